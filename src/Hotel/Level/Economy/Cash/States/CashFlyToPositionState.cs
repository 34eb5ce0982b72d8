using System.Numerics;
using Hotel.Core.Injection;

namespace Hotel.Level.Economy.Cash.States;

/// <summary>
/// A straight flight from where the pack is to a fixed point in <see cref="FlyTime"/> seconds, showing its trail;
/// within <see cref="ArrivalDistance"/> of the point the pack is put on it and <see cref="OnEnd"/> runs.
/// </summary>
public abstract class CashFlyToPositionState : CashState
{
    public const float FlyTime = 0.3f;
    public const float ArrivalDistance = 0.05f;

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _flyTime = FlyTime;
#pragma warning restore IDE1006

    [Inject] private Timer _timer = null!;

    private Vector3 _startPosition;
    private Vector3 _endPosition;
    private float _timeElapsed;

    protected CashFlyToPositionState(Vector3 endPosition)
    {
        _endPosition = endPosition;
    }

    /// <summary>Where the flight ends; a pack reuses its state object, so each flight sets it before it starts.</summary>
    public Vector3 EndPosition
    {
        get => _endPosition;
        set => _endPosition = value;
    }

    public override void Initialize()
    {
        _startPosition = _cash.Transform.Position;
        _timeElapsed = 0f;
        _cash.View.ShowTrail(_endPosition - _startPosition);
        Listen(_timer.TickHandlers, static (CashFlyToPositionState s) => s.OnTick());
    }

    protected override void Exit() => _cash.View.HideTrail();

    protected abstract void OnEnd();

    private void OnTick()
    {
        var t = Math.Clamp(_timeElapsed / _flyTime, 0f, 1f);
        var transform = _cash.Transform;
        var position = _startPosition + (_endPosition - _startPosition) * t;
        transform.Position = position;
        _timeElapsed += Engine.Time.DeltaTime;
        if (Vector3.Distance(position, _endPosition) > ArrivalDistance) return;
        transform.Position = _endPosition;
        OnEnd();
    }
}
