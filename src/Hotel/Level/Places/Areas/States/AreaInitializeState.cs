using Hotel.Core.Injection;
using Hotel.Game;

namespace Hotel.Level.Places.Areas.States;

/// <summary>Sends the area to the state its saved purchase and the hotel level call for.</summary>
public class AreaInitializeState : AreaState
{
    [Inject] private GameManager _gameManager = null!;

    public override void Initialize()
    {
        if (_area.Model.IsPurchased)
            _area.SwitchToState<AreaPurchasedState>();
        else if (AreaController.IsPurchasable(_gameManager.Model.LoadLvl(), _area.Model.TargetPurchaseValue))
            _area.SwitchToState<AreaReadyToPurchaseState>();
        else
            _area.SwitchToState<AreaWaitForLevelState>();
    }
}
