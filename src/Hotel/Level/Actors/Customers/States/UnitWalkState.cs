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

    private Action? _onTick;

    public UnitWalkState(Vector3 endPosition)
    {
        _endPosition = endPosition;
    }

    /// <summary>For states that learn their destination only when they start.</summary>
    protected UnitWalkState()
    {
    }

    /// <summary>Where the guest walks to.</summary>
    public Vector3 EndPosition => _endPosition;

    public override void Initialize() => StartWalking();

    public override void Dispose()
    {
        if (_onTick != null) _timer.TICK -= _onTick;
    }

    /// <summary>The guest has arrived.</summary>
    protected virtual void OnReachDistance() => _unit.SwitchToState(new UnitIdleState());

    /// <summary>Walks from a random point of the walk cycle, so guests side by side do not step in time.</summary>
    protected void StartWalking()
    {
        var view = _unit.View;
        view.Walk();
        var agent = view.Agent;
        agent.Enabled = true;
        agent.SetDestination(_endPosition);
        _onTick ??= OnTick;
        _timer.TICK += _onTick;
    }

    /// <summary>Straight-line distance from the character to its destination.</summary>
    protected float DistanceToEnd() => Vector3.Distance(_unit.View.Transform.Position, _endPosition);

    private void OnTick()
    {
        if (DistanceToEnd() <= ArriveDistance) OnReachDistance();
    }
}
