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

    public override void Initialize()
    {
        var model = _area.Model;
        var view = _area.View;
        // Areas 1 and 2 have no previous area to wait for.
        _prevArea = _area.Number >= 3 ? _gameManager.FindArea(_area.Number - 1) : null;
        model.IsLocked = true;
        model.SetChanged();
        view.HudView?.Locked();
        view.HideFloors();
        view.HideHidingWalls();
        view.HidePermanentWalls();
        OnLevelChanged(_gameManager.Model.LoadLvl());
        if (!IsCurrent) return;
        _gameManager.AddItem(_area.ItemBuyUpdate);
        Listen(_area.ItemBuyUpdate.PlayerOnItemHandlers, static (AreaWaitForLevelState s, ItemController item) => s.OnPlayerOnItem(item));
        Listen(_gameManager.LevelChangedHandlers, static (AreaWaitForLevelState s, int lvl) => s.OnLevelChanged(lvl));
        Listen(_gameManager.AreaPurchasedHandlers, static (AreaWaitForLevelState s, AreaController area) => s.OnAreaPurchased(area));
    }

    /// <summary>
    /// Also when the state moved on from inside its own start: the spot was not registered then, and the next state
    /// registers it only after this one is left.
    /// </summary>
    protected override void Exit() => _gameManager.RemoveItem(_area.ItemBuyUpdate);

    private void OnLevelChanged(int lvl)
    {
        if (AreaController.IsPurchasable(lvl, _area.Model.TargetPurchaseValue))
            _area.SwitchToState<AreaReadyToPurchaseState>();
    }

    private void OnAreaPurchased(AreaController area)
    {
        if (_prevArea != null && area.Number == _prevArea.Number) OnLevelChanged(_gameManager.Model.LoadLvl());
    }

    private void OnPlayerOnItem(ItemController item) => _gameManager.NoticeLockedSpot(item, _area.Model.TargetPurchaseValue);
}
