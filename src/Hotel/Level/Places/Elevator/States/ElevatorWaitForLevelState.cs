using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>
/// The elevator shows, shut and locked, until the hotel reaches its last level; standing on its spot shows the
/// level needed and takes no cash.
/// </summary>
public class ElevatorWaitForLevelState : ElevatorState
{
    [Inject] private GameManager _gameManager = null!;
    private bool _subscribed;

    public override void Initialize()
    {
        var model = _elevator.Model;
        var view = _elevator.View;
        model.IsLocked = true;
        model.SetChanged();
        if (view.HudView != null)
        {
            view.HudView.IsActive = true;
            view.HudView.Locked();
        }
        view.MeshesHolder?.SetActive(true);
        view.CloseDoor();
        view.OutsideWalls?.MeshesVisibilityLvl(_gameManager.Model.LoadLvl());
        _gameManager.AddItem(_elevator.BuyUpdateItem);
        _elevator.BuyUpdateItem.PLAYER_ON_ITEM += OnPlayerOnItem;
        _gameManager.LEVEL_CHANGED += OnLevelChanged;
        _subscribed = true;
    }

    public override void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _elevator.BuyUpdateItem.PLAYER_ON_ITEM -= OnPlayerOnItem;
        _gameManager.LEVEL_CHANGED -= OnLevelChanged;
        _gameManager.RemoveItem(_elevator.BuyUpdateItem);
    }

    private void OnPlayerOnItem(ItemController item)
    {
        _gameManager.FireNotificationNeedLvl(item.Transform.Position, _elevator.Model.TargetPurchaseValue);
        PausePlayer();
        _gameManager.AddItem(item);
    }

    private void OnLevelChanged(int lvl)
    {
        _elevator.View.OutsideWalls?.MeshesVisibilityLvl(lvl);
        if (IsCurrent && ElevatorController.IsPurchasable(lvl, _elevator.Model.TargetPurchaseValue))
            _elevator.SwitchToState(new ElevatorReadyToPurchaseState());
    }
}
