using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>
/// Cleaning a bed for as long as the player would: the bed's own countdown, from where it stands. Then the
/// room hears the bed is clean and the cleaner walks home; the bed does not go back into the registry.
/// </summary>
public class CleanerCleaningState : CleanerUpdateState
{
    private ItemController _item = null!;

    public CleanerCleaningState(ItemController item) => Of(item);

    /// <summary>For a cleaner's kept state, given its bed by <see cref="Of"/>.</summary>
    public CleanerCleaningState()
    {
    }

    /// <summary>The bed being cleaned.</summary>
    public ItemController Item => _item;

    /// <summary>Sets the bed of the next cleaning; the state is switched to afterwards.</summary>
    public CleanerCleaningState Of(ItemController item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _item = item;
        return this;
    }

    public override void Initialize()
    {
        base.Initialize();
        var unit = _cleaner.UnitView;
        unit.Agent.Enabled = false;
        unit.Idle();
        Listen(_timer.TickHandlers, static (CleanerCleaningState s) => s.OnTick());
    }

    private void OnTick()
    {
        if (!_item.Work(Engine.Time.DeltaTime)) return;
        _item.FireItemFinished();
        _cleaner.SwitchToState(_cleaner.Reuse<CleanerWalkHomeState>().To(_cleaner.InitialPosition));
    }
}
