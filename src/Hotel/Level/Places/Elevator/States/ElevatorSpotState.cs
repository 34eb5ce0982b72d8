using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>
/// The elevator stands shut in the hotel with its spot registered: locked until the hotel's level allows it, then
/// on sale. The two states differ in their panel's look and in what standing on the spot does.
/// </summary>
public abstract class ElevatorSpotState : ElevatorState
{
    [Inject] protected GameManager _gameManager = null!;

    /// <summary>Whether the elevator counts as locked in this state.</summary>
    protected abstract bool IsLocked { get; }

    public override void Initialize()
    {
        var model = _elevator.Model;
        var view = _elevator.View;
        model.IsLocked = IsLocked;
        model.SetChanged();
        ShowLook(view);
        view.MeshesHolder?.SetActive(true);
        view.CloseDoor();
        view.OutsideWalls?.MeshesVisibilityLvl(_gameManager.Model.LoadLvl());
        Listen(_elevator.BuyUpdateItem.PlayerOnItemHandlers, static (ElevatorSpotState s, ItemController item) => s.OnPlayerOnItem(item));
        _gameManager.AddItem(_elevator.BuyUpdateItem);
        Listen(_gameManager.LevelChangedHandlers, static (ElevatorSpotState s, int lvl) => s.OnLevelChanged(lvl));
    }

    protected override void Exit() => _gameManager.RemoveItem(_elevator.BuyUpdateItem);

    /// <summary>The world panel (and any walls) as this state shows them.</summary>
    protected abstract void ShowLook(ElevatorView view);

    protected abstract void OnPlayerOnItem(ItemController item);

    protected virtual void OnLevelChanged(int lvl) => _elevator.View.OutsideWalls?.MeshesVisibilityLvl(lvl);
}
