namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Where the cleaner stands now is its home; then it goes to work, on sale, or out of sight.</summary>
public class CleanerInitializeState : CleanerState
{
    public override void Initialize()
    {
        _cleaner.InitialPosition = _cleaner.UnitView.Transform.Position;
        var area = _gameManager.FindArea(_cleaner.Model.Area);
        if (area == null)
        {
            // Logged by the lookup; a cleaner of no area can never be offered, so nothing of it shows.
            _cleaner.UnitView.Hide();
            if (_cleaner.View.HudView != null) _cleaner.View.HudView.IsActive = false;
            return;
        }
        var model = _cleaner.Model;
        if (model.IsPurchased && area.Model.IsPurchased)
            _cleaner.SwitchToState<CleanerIdleState>();
        else if (_cleaner.IsPurchasable(area.Model.IsPurchased, _gameManager.Model.LoadProgress(), model.TargetPurchaseValue))
            _cleaner.SwitchToState<CleanerReadyToPurchaseState>();
        else
            _cleaner.SwitchToState<CleanerHiddenState>();
    }
}
