using Hotel.Core.Injection;
using Hotel.Game;

namespace Hotel.Level.Actors.Player.States;

/// <summary>
/// Standing after a purchase or upgrade, or after the hotel list was closed: the player looks for no
/// item, so the spot it stands on is not used again until it has walked.
/// </summary>
public class PlayerPauseState : PlayerState
{
    [Inject] protected GameView _gameView = null!;
    [Inject] protected Timer _timer = null!;
    [Inject] protected GameManager _gameManager = null!;

    public override void Initialize()
    {
        _player.View.Idle(_gameManager.Model.Inventories.Count);
        Listen(_timer.TickHandlers, static (PlayerPauseState s) => s.OnTick());
    }

    private void OnTick()
    {
        if (PlayerControls.Joystick(_gameView).IsTouched) _player.SwitchToState<PlayerWalkState>();
    }
}
