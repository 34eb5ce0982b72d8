using System.Numerics;
using Hotel.Core.Injection;
using Hotel.Game;

namespace Hotel.Level.Economy.Cash.States;

/// <summary>
/// A pack taken off a pile flies into the player, following the player as it moves, in <see cref="FlyTime"/>
/// seconds; it disappears on arrival.
/// </summary>
public class CashFlyToPlayerState : CashState
{
    public const float FlyTime = 0.2f;

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _flyTime = FlyTime;
#pragma warning restore IDE1006

    [Inject] private GameManager _gameManager = null!;
    [Inject] private Timer _timer = null!;

    private float _timeElapsed;
    private Vector3 _startPosition;

    public override void Initialize()
    {
        _startPosition = _cash.Transform.Position;
        _timeElapsed = 0f;
        var target = CashTargets.PlayerAim(_gameManager);
        if (target != null) _cash.View.ShowTrail(target.Value - _startPosition);
        else _cash.View.ShowTrail();
        Listen(_timer.TickHandlers, static (CashFlyToPlayerState s) => s.OnTick());
    }

    protected override void Exit() => _cash.View.HideTrail();

    private void OnTick()
    {
        // Without a player there is no one to fly to; the pack is simply gone.
        var target = CashTargets.PlayerAim(_gameManager) ?? _cash.Transform.Position;
        var t = Math.Clamp(_timeElapsed / _flyTime, 0f, 1f);
        var position = _startPosition + (target - _startPosition) * t;
        _cash.Transform.Position = position;
        _timeElapsed += Engine.Time.DeltaTime;
        if (Vector3.Distance(position, target) <= CashFlyToPositionState.ArrivalDistance) _cash.FireRemoveCash();
    }
}
