using Hotel.Core.Listeners;
using Hotel.Game;
using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// What the hidden state of a walled place (a room, a toilet block) does: nothing of the place shows until its
/// area is bought; then its unbought shell shows in the look of the hotel level, and the place is offered
/// (<c>offer</c>) once the hotel has the progress it needs.
/// </summary>
public sealed class HiddenPlaceWatch
{
    private readonly GameManager _gameManager;
    private readonly EntityController _place;
    private readonly PlaceWithWallsView _view;
    private readonly EntityModel _model;
    private readonly Action _offer;
    private readonly Subscriptions _subscriptions;
    private AreaController? _area;

    public HiddenPlaceWatch(GameManager gameManager, EntityController place, PlaceWithWallsView view, EntityModel model, Action offer)
    {
        _gameManager = gameManager;
        _place = place;
        _view = view;
        _model = model;
        _offer = offer;
        _subscriptions = new Subscriptions(this);
    }

    public void Start()
    {
        _area = _gameManager.FindArea(_model.Area);
        if (_view.HudView != null) _view.HudView.IsActive = false;
        _view.MeshesHolder?.SetActive(false);
        _view.HideWallsPurchasedState();
        _view.HideWallsHiddenState();
        OnLevelChanged(_gameManager.Model.LoadLvl());
        _subscriptions.Listen(_gameManager.ProgressChangedHandlers, static (HiddenPlaceWatch w, int progress) => w.OnProgressChanged(progress));
        _subscriptions.Listen(_gameManager.AreaPurchasedHandlers, static (HiddenPlaceWatch w, AreaController area) => w.OnAreaPurchased(area));
        _subscriptions.Listen(_gameManager.LevelChangedHandlers, static (HiddenPlaceWatch w, int lvl) => w.OnLevelChanged(lvl));
    }

    public void Stop() => _subscriptions.Release();

    /// <summary>A missing area (logged by the lookup) counts as not bought.</summary>
    private bool IsAreaBought => _area != null && _area.Model.IsPurchased;

    private void OnLevelChanged(int lvl)
    {
        if (IsAreaBought) _view.UpdateWallsHiddenState(lvl);
    }

    private void OnProgressChanged(int progress)
    {
        if (_place.IsPurchasable(IsAreaBought, progress, _model.TargetPurchaseValue)) _offer();
    }

    private void OnAreaPurchased(AreaController area)
    {
        if (_area == null || area.Number != _area.Number) return;
        OnProgressChanged(_gameManager.Model.LoadProgress());
        // Still runs after a switch: the walls then show the hotel level just as the offered place shows them.
        OnLevelChanged(_gameManager.Model.LoadLvl());
    }
}
