namespace Hotel.Level.Places.Utility.States;

/// <summary>Decides, from the saved hotel, whether the room starts open or closed.</summary>
public class UtilityInitializeState : UtilityState
{
    public override void Initialize()
    {
        var area = _gameManager.FindArea(_utility.Model.Area);
        if (CanOpen(area, _gameManager.Model.LoadProgress())) _utility.SwitchToState<UtilityPurchasedState>();
        else _utility.SwitchToState<UtilityHiddenState>();
    }
}
