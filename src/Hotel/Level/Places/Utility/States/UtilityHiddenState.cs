using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Utility.States;

/// <summary>
/// The room is closed: only its shell shows, in the hotel level's look. It opens when the progress or the
/// purchase of its area meets the rule.
/// </summary>
public class UtilityHiddenState : UtilityState
{
    private bool _subscribed;

    public override void Initialize()
    {
        var view = _utility.View;
        view.MeshesHolder?.SetActive(false);
        view.UpdateWallsHiddenState(_gameManager.Model.LoadLvl());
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

    private void OnProgressChanged(int progress) => Check(_gameManager.FindArea(_utility.Model.Area), progress);

    private void OnAreaPurchased(AreaController area)
    {
        if (area.Number == _utility.Model.Area) Check(area, _gameManager.Model.LoadProgress());
    }

    private void OnLevelChanged(int lvl) => _utility.View.UpdateWallsHiddenState(lvl);

    private void Check(AreaController? area, int progress)
    {
        if (IsCurrent && CanOpen(area, progress)) _utility.SwitchToState(new UtilityPurchasedState());
    }
}
