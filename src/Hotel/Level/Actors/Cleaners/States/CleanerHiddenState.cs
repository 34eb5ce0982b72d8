using Hotel.Level.Places.Areas;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Not on sale yet: nothing of the cleaner shows until its area is bought and the hotel has the progress it needs.</summary>
public class CleanerHiddenState : CleanerState
{
    private bool _subscribed;

    public override void Initialize()
    {
        _cleaner.UnitView.Hide();
        if (_cleaner.View.HudView != null) _cleaner.View.HudView.IsActive = false;
        _gameManager.PROGRESS_CHANGED += OnProgressChanged;
        _gameManager.AREA_PURCHASED += OnAreaPurchased;
        _subscribed = true;
    }

    public override void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _gameManager.PROGRESS_CHANGED -= OnProgressChanged;
        _gameManager.AREA_PURCHASED -= OnAreaPurchased;
    }

    private void OnProgressChanged(int progress)
    {
        if (!IsCurrent) return;
        var area = _gameManager.FindArea(_cleaner.Model.Area);
        Check(area != null && area.Model.IsPurchased, progress);
    }

    private void OnAreaPurchased(AreaController area)
    {
        if (!IsCurrent || area.Number != _cleaner.Model.Area) return;
        Check(area.Model.IsPurchased, _gameManager.Model.LoadProgress());
    }

    private void Check(bool isAreaPurchased, int progress)
    {
        if (_cleaner.IsPurchasable(isAreaPurchased, progress, _cleaner.Model.TargetPurchaseValue))
            _cleaner.SwitchToState(new CleanerReadyToPurchaseState());
    }
}
