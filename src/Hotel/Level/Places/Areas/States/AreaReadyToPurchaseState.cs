using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Areas.States;

/// <summary>The area can be bought: the player pays its price at the spot, a thousand dollars a second.</summary>
public class AreaReadyToPurchaseState : AreaState
{
    [Inject] private GameManager _gameManager = null!;

    public override void Initialize()
    {
        var model = _area.Model;
        var view = _area.View;
        model.IsLocked = false;
        model.SetChanged();
        if (view.HudView != null)
        {
            view.HudView.IsActive = true;
            view.HudView.ReadyToPuchase();
        }
        view.HideFloors();
        view.HideHidingWalls();
        view.HidePermanentWalls();
        Listen(_area.ItemBuyUpdate.PlayerOnItemHandlers, static (AreaReadyToPurchaseState s, ItemController item) => s.OnPlayerOnItem(item));
        _gameManager.AddItem(_area.ItemBuyUpdate);
    }

    protected override void Exit() => _gameManager.RemoveItem(_area.ItemBuyUpdate);

    private void OnPlayerOnItem(ItemController item)
    {
        var notesTarget = (_area.View.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayPurchase(_gameManager, _area.Model, notesTarget)) return;
        PaymentStep.CompletePurchase(_gameManager.Model, _area.Model);
        // Everyone reacts to the purchase before the area itself changes.
        _gameManager.FireAreaPurchased(_area);
        _area.SwitchToState<AreaPurchasedState>();
    }
}
