using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Walking to the bed it has taken, to the spot where beds are cleaned.</summary>
public class CleanerWalkToItemState : CleanerWalkState
{
    private readonly ItemController _item;

    public CleanerWalkToItemState(ItemController item) : base(Require(item).Transform.Position)
    {
        _item = item;
    }

    /// <summary>The bed the cleaner has taken.</summary>
    public ItemController Item => _item;

    protected override void OnReachDistance() => _cleaner.SwitchToState(new CleanerCleaningState(_item));

    private static ItemController Require(ItemController item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item;
    }
}
