using Hotel.Core.Injection;
using Hotel.Core.States;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>A state of the elevator's life cycle.</summary>
public abstract class ElevatorState : State
{
    [Inject] protected ElevatorController _elevator = null!;
    [Inject] protected Timer _timer = null!;

    /// <summary>Whether this state is still the elevator's current one (a handler may have switched it).</summary>
    protected bool IsCurrent => ReferenceEquals(_elevator.State, this);

    /// <summary>Hides the world panel, the furnished shaft and both wall sets: the elevator is not there yet.</summary>
    protected void HideAll()
    {
        var view = _elevator.View;
        if (view.HudView != null) view.HudView.IsActive = false;
        view.MeshesHolder?.SetActive(false);
        view.HideWallsHiddenState();
        view.HideWallsPurchasedState();
    }

    /// <summary>
    /// Where the player is paused after acting on the elevator's spot, so the spot is not used again until the
    /// player walks off. The player has no pause state yet; until it has, this does nothing and standing on the
    /// spot keeps raising it every frame.
    /// </summary>
    protected void PausePlayer()
    {
    }
}
