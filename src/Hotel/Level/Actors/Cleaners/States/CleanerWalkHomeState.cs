using System.Numerics;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Walking home; a bed of its area that needs cleaning on the way turns the cleaner to it at once.</summary>
public class CleanerWalkHomeState : CleanerWalkState
{
    private Action? _onItemAdded;

    public CleanerWalkHomeState(Vector3 home) : base(home)
    {
    }

    public override void Initialize()
    {
        base.Initialize();
        _onItemAdded ??= FindUsedItem;
        _gameManager.ITEM_ADDED += _onItemAdded;
        // Last: it may switch to another walk from inside this start.
        FindUsedItem();
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_onItemAdded != null) _gameManager.ITEM_ADDED -= _onItemAdded;
    }

    protected override void OnReachDistance() => _cleaner.SwitchToState(new CleanerIdleState());
}
