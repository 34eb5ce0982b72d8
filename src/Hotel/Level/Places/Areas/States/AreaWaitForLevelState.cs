using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Areas.States;

/// <summary>
/// The area is locked until the hotel reaches its level. Its floors and walls are hidden; standing on its spot
/// raises the notice of the level needed, once per visit of the spot.
/// </summary>
public class AreaWaitForLevelState : AreaState
{
    [Inject] private GameManager _gameManager = null!;
    private AreaController? _prevArea;
    private bool _subscribed;

    public override void Initialize()
    {
        var model = _area.Model;
        var view = _area.View;
        // Areas 1 and 2 have no previous area to wait for.
        if (_area.Number >= 3) _prevArea = _gameManager.FindArea(_area.Number - 1);
        model.IsLocked = true;
        model.SetChanged();
        view.HudView?.Locked();
        view.HideFloors();
        view.HideHidingWalls();
        view.HidePermanentWalls();
        OnLevelChanged(_gameManager.Model.LoadLvl());
        if (!IsCurrent) return;
        _gameManager.AddItem(_area.ItemBuyUpdate);
        _area.ItemBuyUpdate.PLAYER_ON_ITEM += OnPlayerOnItem;
        _gameManager.LEVEL_CHANGED += OnLevelChanged;
        _gameManager.AREA_PURCHASED += OnAreaPurchased;
        _subscribed = true;
    }

    public override void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _gameManager.RemoveItem(_area.ItemBuyUpdate);
        _area.ItemBuyUpdate.PLAYER_ON_ITEM -= OnPlayerOnItem;
        _gameManager.LEVEL_CHANGED -= OnLevelChanged;
        _gameManager.AREA_PURCHASED -= OnAreaPurchased;
    }

    private void OnLevelChanged(int lvl)
    {
        if (AreaController.IsPurchasable(lvl, _area.Model.TargetPurchaseValue))
            _area.SwitchToState(new AreaReadyToPurchaseState());
    }

    private void OnAreaPurchased(AreaController area)
    {
        if (_prevArea != null && area.Number == _prevArea.Number) OnLevelChanged(_gameManager.Model.LoadLvl());
    }

    private void OnPlayerOnItem(ItemController item) => _gameManager.NoticeLockedSpot(item, _area.Model.TargetPurchaseValue);
}
