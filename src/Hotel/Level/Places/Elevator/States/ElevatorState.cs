using Hotel.Core.Injection;
using Hotel.Core.States;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>A state of the elevator's life cycle.</summary>
public abstract class ElevatorState : State
{
    [Inject] protected ElevatorController _elevator = null!;
    [Inject] protected Timer _timer = null!;
    [Inject] private Hotel.Game.GameManager _players = null!;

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

    /// <summary>Pauses the player after it acted on the elevator's spot, so the spot is not used again until it walks off.</summary>
    protected void PausePlayer() => _players.PausePlayer();
}
