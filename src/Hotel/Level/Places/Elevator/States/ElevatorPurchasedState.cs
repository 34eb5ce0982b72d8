using System.Numerics;
using Hotel.Core.Injection;
using Hotel.Game;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>
/// The elevator is bought: its doors open while the player is near, and the spot in front of it is registered
/// so the player can open the hotel list there.
/// </summary>
public class ElevatorPurchasedState : ElevatorState
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _openDoorDistance = 5.0f;
#pragma warning restore IDE1006

    [Inject] private GameManager _gameManager = null!;

    public override void Initialize()
    {
        var view = _elevator.View;
        if (view.HudView != null) view.HudView.IsActive = false;
        view.MeshesHolder?.SetActive(true);
        ApplyLevel(_gameManager.Model.LoadLvl());
        _gameManager.AddItem(_elevator.ShowHudItem);
        Listen(_gameManager.LevelChangedHandlers, static (ElevatorPurchasedState s, int lvl) => s.ApplyLevel(lvl));
        Listen(_timer.OneSecondTickHandlers, static (ElevatorPurchasedState s) => s.OnSecondTick());
    }

    /// <summary>
    /// The bought look in the hotel level's variant. The shell of the closed elevator goes and its own walls show,
    /// so a saved elevator and one bought a moment ago look the same.
    /// </summary>
    private void ApplyLevel(int lvl)
    {
        var view = _elevator.View;
        view.OutsideWalls?.MeshesVisibilityLvl(lvl);
        view.HideWallsHiddenState();
        view.UpdateWallsPurchasedState(lvl);
    }

    private void OnSecondTick()
    {
        var player = _gameManager.Player;
        if (player == null) return;
        var view = _elevator.View;
        if (Vector3.Distance(player.Transform.Position, view.Transform.Position) < _openDoorDistance) view.OpenDoor();
        else view.CloseDoor();
    }
}
