using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Utility.States;

/// <summary>
/// The room is closed: only its shell shows, in the hotel level's look. It opens when the progress or the
/// purchase of its area meets the rule.
/// </summary>
public class UtilityHiddenState : UtilityState
{
    public override void Initialize()
    {
        var view = _utility.View;
        view.MeshesHolder?.SetActive(false);
        view.UpdateWallsHiddenState(_gameManager.Model.LoadLvl());
        Listen(_gameManager.ProgressChangedHandlers, static (UtilityHiddenState s, int progress) => s.OnProgressChanged(progress));
        Listen(_gameManager.AreaPurchasedHandlers, static (UtilityHiddenState s, AreaController area) => s.OnAreaPurchased(area));
        Listen(_gameManager.LevelChangedHandlers, static (UtilityHiddenState s, int lvl) => s.OnLevelChanged(lvl));
    }

    private void OnProgressChanged(int progress) => Check(_gameManager.FindArea(_utility.Model.Area), progress);

    private void OnAreaPurchased(AreaController area)
    {
        if (area.Number == _utility.Model.Area) Check(area, _gameManager.Model.LoadProgress());
    }

    private void OnLevelChanged(int lvl) => _utility.View.UpdateWallsHiddenState(lvl);

    private void Check(AreaController? area, int progress)
    {
        if (IsCurrent && CanOpen(area, progress)) _utility.SwitchToState<UtilityPurchasedState>();
    }
}
