using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Actors.Input;

namespace Hotel.Level.Actors.Player.States;

/// <summary>
/// Standing or walking freely: once a second the camera takes the side of the first place near the
/// player, or the straight view when none is near.
/// </summary>
public abstract class PlayerFindEntityState : PlayerState
{
    [Inject] protected Timer _timer = null!;
    [Inject] protected GameManager _gameManager = null!;
    [Inject] protected GameView _gameView = null!;
    [Inject] protected GameConfig _config = null!;

    public override void Initialize() =>
        Listen(_timer.OneSecondTickHandlers, static (PlayerFindEntityState s) => s.OnSecondTick());

    protected virtual void OnSecondTick()
    {
        var entity = _gameManager.FindClosestEntity(_config.EntityRadius);
        PlayerControls.Camera(_gameView).SetSign(entity?.CameraAngleSign ?? 0);
    }

    /// <summary>Number of items the player carries.</summary>
    protected int CarriedCount => _gameManager.Model.Inventories.Count;

    protected Joystick Joystick => PlayerControls.Joystick(_gameView);
}
