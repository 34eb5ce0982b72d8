using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Toilets.States;

/// <summary>
/// The block is not on offer yet. Nothing of it shows until its area is bought; then its unbought shell
/// shows in the look of the hotel level, and the block is offered once the hotel has the progress it needs.
/// </summary>
public class ToiletHiddenState : ToiletState
{
    private AreaController? _area;
    private bool _subscribed;

    public override void Initialize()
    {
        var view = _toilet.View;
        _area = _gameManager.FindArea(_toilet.Model.Area);
        view.MeshesHolder?.SetActive(false);
        if (view.HudView != null) view.HudView.IsActive = false;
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
        if (IsBought(_area)) _toilet.View.UpdateWallsHiddenState(lvl);
    }

    private void OnProgressChanged(int progress)
    {
        if (_toilet.IsPurchasable(IsBought(_area), progress, _toilet.Model.TargetPurchaseValue))
            _toilet.SwitchToState(new ToiletReadyToPurchaseState());
    }

    private void OnAreaPurchased(AreaController area)
    {
        if (_area == null || area.Number != _area.Number) return;
        OnProgressChanged(_gameManager.Model.LoadProgress());
        // Still runs after a switch: the walls then show the hotel level just as the offered block shows them.
        OnLevelChanged(_gameManager.Model.LoadLvl());
    }
}
