using Engine.Core;
using Hotel.Core;
using Hotel.Level.Actors.Input;
using Hotel.UI;

namespace Hotel.Game;

/// <summary>The scene references the entry object carries: the player template, every screen view, the joystick and the camera rig.</summary>
public sealed class GameView : BehaviourComponent
{
    /// <summary>The template of the player character.</summary>
    public Prefab? Player;

    /// <summary>Every screen view of the interface.</summary>
    public BaseHud[] Huds = [];

    public Joystick? Joystick;

    public CameraController? CameraController;

    /// <summary>The screen views in order.</summary>
    public IEnumerable<IHud> AllHuds()
    {
        foreach (var hud in Huds) yield return hud;
    }
}
