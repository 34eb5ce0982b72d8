/*
 * Keeps the elevator out of sight until the area named in its model is bought, then compares the
 * saved hotel level with the elevator's target to hand over to the ready or the waiting state.
 */
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>The elevator's area is not bought: nothing of it shows until it is.</summary>
public class ElevatorHiddenState : ElevatorState
{
    [Inject] private GameManager _gameManager = null!;
    private AreaController? _area;

    public override void Initialize()
    {
        _area = _gameManager.FindArea(_elevator.Model.Area);
        HideAll();
        Listen(_gameManager.AreaPurchasedHandlers, static (ElevatorHiddenState s, AreaController area) => s.OnAreaPurchased(area));
    }

    private void OnAreaPurchased(AreaController area)
    {
        Log.Info("ElevatorHiddenState. OnAreaPurchased.");
        // Areas are matched by number. If the lookup in Initialize found none, every purchase is
        // ignored and the elevator stays hidden.
        if (!IsCurrent || _area == null || area.Number != _area.Number) return;
        Log.Info("ElevatorHiddenState. OnAreaPurchased. Area.");
        if (ElevatorController.IsPurchasable(_gameManager.Model.LoadLvl(), _elevator.Model.TargetPurchaseValue))
            _elevator.SwitchToState<ElevatorReadyToPurchaseState>();
        else
            _elevator.SwitchToState<ElevatorWaitForLevelState>();
    }
}
