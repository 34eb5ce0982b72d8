using Hotel.Game;
using Hotel.Level.Actors.Input;

namespace Hotel.Level.Actors.Player.States;

/// <summary>The joystick and the camera rig of the game view, which every player state needs.</summary>
internal static class PlayerControls
{
    public static Joystick Joystick(GameView gameView) =>
        gameView.Joystick ?? throw new InvalidOperationException("The game view has no joystick; the player cannot be steered.");

    public static CameraController Camera(GameView gameView) =>
        gameView.CameraController ?? throw new InvalidOperationException("The game view has no camera controller.");
}
