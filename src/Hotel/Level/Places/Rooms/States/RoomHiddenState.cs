using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Rooms.States;

/// <summary>
/// The room is not on offer yet. Nothing of it shows until its area is bought; then its unbought shell
/// shows in the look of the hotel level, and the room is offered once the hotel has the progress it needs.
/// </summary>
public class RoomHiddenState : RoomState
{
    [Inject] private GameManager _gameManager = null!;
    private AreaController? _area;
    private bool _subscribed;

    public override void Initialize()
    {
        var view = _room.View;
        _area = _gameManager.FindArea(_room.Model.Area);
        if (view.HudView != null) view.HudView.IsActive = false;
        view.MeshesHolder?.SetActive(false);
        view.HideWallsPurchasedState();
        view.HideWallsHiddenState();
        OnLevelChanged(_gameManager.Model.LoadLvl());
        _gameManager.PROGRESS_CHANGED += OnProgressChanged;
        _gameManager.AREA_PURCHASED += OnAreaPurchased;
        _gameManager.LEVEL_CHANGED += OnLevelChanged;
        _subscribed = true;
    }

    public override void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _gameManager.PROGRESS_CHANGED -= OnProgressChanged;
        _gameManager.AREA_PURCHASED -= OnAreaPurchased;
        _gameManager.LEVEL_CHANGED -= OnLevelChanged;
    }

    private void OnLevelChanged(int lvl)
    {
        if (IsBought(_area)) _room.View.UpdateWallsHiddenState(lvl);
    }

    private void OnProgressChanged(int progress)
    {
        if (_room.IsPurchasable(IsBought(_area), progress, _room.Model.TargetPurchaseValue))
            _room.SwitchToState(new RoomReadyToPurchaseState());
    }

    private void OnAreaPurchased(AreaController area)
    {
        if (_area == null || area.Number != _area.Number) return;
        OnProgressChanged(_gameManager.Model.LoadProgress());
        // Still runs after a switch: the walls then show the hotel level just as the offered room shows them.
        OnLevelChanged(_gameManager.Model.LoadLvl());
    }
}
