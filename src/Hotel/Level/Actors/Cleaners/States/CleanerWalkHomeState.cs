using System.Numerics;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Walking home; a bed of its area that needs cleaning on the way turns the cleaner to it at once.</summary>
public class CleanerWalkHomeState : CleanerWalkState
{
    public CleanerWalkHomeState(Vector3 home) : base(home)
    {
    }

    /// <summary>For a cleaner's kept state, given its home by <see cref="To"/>.</summary>
    public CleanerWalkHomeState()
    {
    }

    /// <summary>Sets where home is for the next walk; the state is switched to afterwards.</summary>
    public CleanerWalkHomeState To(Vector3 home)
    {
        _endPosition = home;
        return this;
    }

    public override void Initialize()
    {
        base.Initialize();
        Listen(_gameManager.ItemAddedHandlers, static (CleanerWalkHomeState s) => s.FindUsedItem());
        // Last: it may switch to another walk from inside this start.
        FindUsedItem();
    }

    protected override void OnReachDistance() => _cleaner.SwitchToState<CleanerIdleState>();
}
