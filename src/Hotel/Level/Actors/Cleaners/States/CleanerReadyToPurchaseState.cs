using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>On sale: the panel shows the price and the player pays it at the spot, a thousand dollars a second.</summary>
public class CleanerReadyToPurchaseState : CleanerState
{
    public override void Initialize()
    {
        var hud = _cleaner.View.HudView;
        if (hud != null)
        {
            hud.IsActive = true;
            hud.ReadyToPuchase();
        }
        _cleaner.UnitView.Hide();
        Listen(_cleaner.ItemBuyUpdate.PlayerOnItemHandlers, static (CleanerReadyToPurchaseState s, ItemController item) => s.OnPlayerOnItem(item));
        _gameManager.AddItem(_cleaner.ItemBuyUpdate);
    }

    protected override void Exit() => _gameManager.RemoveItem(_cleaner.ItemBuyUpdate);

    private void OnPlayerOnItem(ItemController item)
    {
        if (!IsCurrent) return;
        var model = _cleaner.Model;
        var notesTarget = (_cleaner.View.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayPurchase(_gameManager, model, notesTarget)) return;

        PaymentStep.CompletePurchase(_gameManager.Model, model);
        // Started while the cleaner is still hidden; it shows as the cleaner appears.
        _cleaner.UnitView.PlayUnitParticles();
        _cleaner.FireCameraZoomIn(_cleaner.UnitView.Transform);
        _cleaner.SwitchToState<CleanerIdleState>();
        _cleaner.FirePlayerPause();
    }
}
