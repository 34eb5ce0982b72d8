/*
 * Waits on two events, a change in hotel progress and the purchase of an area, and feeds both into
 * one check, since either condition may be met last. Entry tests nothing itself, because
 * CleanerInitializeState has just tested the same conditions before switching here.
 */
using Hotel.Level.Places.Areas;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Not on sale yet: nothing of the cleaner shows until its area is bought and the hotel has the progress it needs.</summary>
public class CleanerHiddenState : CleanerState
{
    public override void Initialize()
    {
        _cleaner.UnitView.Hide();
        if (_cleaner.View.HudView != null) _cleaner.View.HudView.IsActive = false;
        Listen(_gameManager.ProgressChangedHandlers, static (CleanerHiddenState s, int progress) => s.OnProgressChanged(progress));
        Listen(_gameManager.AreaPurchasedHandlers, static (CleanerHiddenState s, AreaController area) => s.OnAreaPurchased(area));
    }

    private void OnProgressChanged(int progress)
    {
        if (!IsCurrent) return;
        var area = _gameManager.FindArea(_cleaner.Model.Area);
        // A failed area lookup counts as an area not bought.
        Check(area != null && area.Model.IsPurchased, progress);
    }

    private void OnAreaPurchased(AreaController area)
    {
        if (!IsCurrent || area.Number != _cleaner.Model.Area) return;
        // This event brings no progress with it, so the saved value is read.
        Check(area.Model.IsPurchased, _gameManager.Model.LoadProgress());
    }

    private void Check(bool isAreaPurchased, int progress)
    {
        if (_cleaner.IsPurchasable(isAreaPurchased, progress, _cleaner.Model.TargetPurchaseValue))
            _cleaner.SwitchToState<CleanerReadyToPurchaseState>();
    }
}
