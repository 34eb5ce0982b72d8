using Engine.Input;
using Hotel.Core;
using Hotel.Level.Places.Lines;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Level.Actors.Input;

/// <summary>Turns the drawing of the waiting-line routes on and off with <see cref="ToggleKey"/>.</summary>
public sealed class RouteOverlaySwitch : BehaviourComponent
{
    public const Key ToggleKey = Key.F3;

    protected override void Update()
    {
        if (PlayerInput.GetKeyDown(ToggleKey)) RouteView.ShowRoutes = !RouteView.ShowRoutes;
    }
}
