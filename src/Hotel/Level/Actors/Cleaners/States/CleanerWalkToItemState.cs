using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Walking to the bed it has taken, to the spot where beds are cleaned.</summary>
public class CleanerWalkToItemState : CleanerWalkState
{
    private ItemController _item = null!;

    public CleanerWalkToItemState(ItemController item) => To(item);

    /// <summary>For a cleaner's kept state, given its bed by <see cref="To"/>.</summary>
    public CleanerWalkToItemState()
    {
    }

    /// <summary>The bed the cleaner has taken.</summary>
    public ItemController Item => _item;

    /// <summary>Sets the bed of the next walk; the state is switched to afterwards.</summary>
    public CleanerWalkToItemState To(ItemController item)
    {
        _endPosition = Require(item).Transform.Position;
        _item = item;
        return this;
    }

    protected override void OnReachDistance() => _cleaner.SwitchToState(_cleaner.Reuse<CleanerCleaningState>().Of(_item));

    private static ItemController Require(ItemController item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item;
    }
}
