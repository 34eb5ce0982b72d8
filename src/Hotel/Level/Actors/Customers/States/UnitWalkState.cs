using System.Numerics;

namespace Hotel.Level.Actors.Customers.States;

/// <summary>
/// Walking to a point on the navigation mesh; within <see cref="ArriveDistance"/> of it the guest has arrived,
/// and by default stands there. A point the agent cannot bring the guest to is never reached.
/// </summary>
public class UnitWalkState : UnitState
{
    /// <summary>How close to its destination a walking character counts as arrived.</summary>
    public const float ArriveDistance = 0.05f;

    protected Vector3 _endPosition;

    public UnitWalkState(Vector3 endPosition)
    {
        _endPosition = endPosition;
    }

    /// <summary>For a guest's kept state, given its destination by <see cref="To"/>, and for states that learn it only when they start.</summary>
    public UnitWalkState()
    {
    }

    /// <summary>Sets the destination of the next walk; the state is switched to afterwards.</summary>
    public UnitWalkState To(Vector3 endPosition)
    {
        _endPosition = endPosition;
        return this;
    }

    /// <summary>Where the guest walks to.</summary>
    public Vector3 EndPosition => _endPosition;

    public override void Initialize() => StartWalking();

    /// <summary>The guest has arrived.</summary>
    protected virtual void OnReachDistance() => _unit.SwitchToState<UnitIdleState>();

    /// <summary>Walks from a random point of the walk cycle, so guests side by side do not step in time.</summary>
    protected void StartWalking()
    {
        var view = _unit.View;
        view.Walk();
        var agent = view.Agent;
        agent.Enabled = true;
        agent.SetDestination(_endPosition);
        Listen(_timer.TickHandlers, static (UnitWalkState s) => s.OnTick());
    }

    /// <summary>Straight-line distance from the character to its destination.</summary>
    protected float DistanceToEnd() => Vector3.Distance(_unit.View.Transform.Position, _endPosition);

    private void OnTick()
    {
        if (DistanceToEnd() <= ArriveDistance) OnReachDistance();
    }
}
