using Hotel.Core;
using Hotel.Level.Places.Lines;
using Hotel.Services.Settings;

namespace Hotel.Level.Actors.Input;

/// <summary>Turns the drawing of the waiting-line routes on and off with the route-overlay key (F3 unless rebound).</summary>
public sealed class RouteOverlaySwitch : BehaviourComponent
{
    protected override void Update()
    {
        if (!Hotel.UI.KeyCapture.IsActive && KeyBindings.Pressed(KeyAction.RouteOverlay)) RouteView.ShowRoutes = !RouteView.ShowRoutes;
    }
}
