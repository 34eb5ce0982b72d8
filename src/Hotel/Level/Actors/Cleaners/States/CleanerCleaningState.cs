using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>
/// Cleaning a bed for as long as the player would: the bed's own countdown, from where it stands. Then the
/// room hears the bed is clean and the cleaner walks home; the bed does not go back into the registry.
/// </summary>
public class CleanerCleaningState : CleanerUpdateState
{
    private readonly ItemController _item;
    private Action? _onTick;

    public CleanerCleaningState(ItemController item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _item = item;
    }

    /// <summary>The bed being cleaned.</summary>
    public ItemController Item => _item;

    public override void Initialize()
    {
        base.Initialize();
        var unit = _cleaner.UnitView;
        unit.Agent.Enabled = false;
        unit.Idle();
        _onTick ??= OnTick;
        _timer.TICK += _onTick;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_onTick != null) _timer.TICK -= _onTick;
    }

    private void OnTick()
    {
        if (!_item.Work(Engine.Time.DeltaTime)) return;
        _item.FireItemFinished();
        _cleaner.SwitchToState(new CleanerWalkHomeState(_cleaner.InitialPosition));
    }
}
