/*
 * Sells the elevator: the base class registers the spot on entry, then each callback pays part of
 * the price until the last one completes the purchase and switches state.
 */
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>The elevator can be bought: the player pays its price at the spot, a thousand dollars a second.</summary>
public class ElevatorReadyToPurchaseState : ElevatorSpotState
{
    protected override bool IsLocked => false;

    protected override void ShowLook(ElevatorView view)
    {
        if (view.HudView != null)
        {
            view.HudView.IsActive = true;
            view.HudView.ReadyToPuchase();
        }
        view.HideWallsHiddenState();
        view.HideWallsPurchasedState();
    }

    protected override void OnPlayerOnItem(ItemController item)
    {
        if (!IsCurrent) return;
        var model = _elevator.Model;
        var notesTarget = (_elevator.View.HudView?.Transform ?? item.Transform).Position;
        // False while money is still owed, or when the wallet is empty.
        if (!PaymentStep.PayPurchase(_gameManager, model, notesTarget)) return;
        // PayPurchase leaves the final payment unflushed; this saves it with the purchase before
        // listeners are told.
        PaymentStep.CompletePurchase(_gameManager.Model, model);
        _gameManager.FireElevatorPurchased();
        _elevator.SwitchToState<ElevatorPurchasedState>();
        PausePlayer();
    }
}
