using System.Numerics;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Walking to a point at the speed of the cleaner's level; within <see cref="ArriveDistance"/> of it the cleaner has arrived.</summary>
public abstract class CleanerWalkState : CleanerUpdateState
{
    /// <summary>How close to its destination a walking character counts as arrived.</summary>
    public const float ArriveDistance = 0.05f;

    protected Vector3 _endPosition;

    protected CleanerWalkState(Vector3 endPosition)
    {
        _endPosition = endPosition;
    }

    protected CleanerWalkState()
    {
    }

    /// <summary>Where the cleaner walks to.</summary>
    public Vector3 EndPosition => _endPosition;

    public override void Initialize()
    {
        base.Initialize();
        var unit = _cleaner.UnitView;
        unit.Walk();
        var agent = unit.Agent;
        agent.Enabled = true;
        agent.SetDestination(_endPosition);
        agent.Speed = _cleaner.Model.Speed;
        Listen(_timer.TickHandlers, static (CleanerWalkState s) => s.OnTick());
    }

    protected abstract void OnReachDistance();

    private void OnTick()
    {
        if (Vector3.Distance(_cleaner.UnitView.Transform.Position, _endPosition) <= ArriveDistance) OnReachDistance();
    }
}
