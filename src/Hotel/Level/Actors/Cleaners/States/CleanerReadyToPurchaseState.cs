using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>On sale: the panel shows the price and the player pays it at the spot, a thousand dollars a second.</summary>
public class CleanerReadyToPurchaseState : CleanerState
{
    private bool _subscribed;

    public override void Initialize()
    {
        var hud = _cleaner.View.HudView;
        if (hud != null)
        {
            hud.IsActive = true;
            hud.ReadyToPuchase();
        }
        _cleaner.UnitView.Hide();
        _cleaner.ItemBuyUpdate.PLAYER_ON_ITEM += OnPlayerOnItem;
        _gameManager.AddItem(_cleaner.ItemBuyUpdate);
        _subscribed = true;
    }

    public override void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _cleaner.ItemBuyUpdate.PLAYER_ON_ITEM -= OnPlayerOnItem;
        _gameManager.RemoveItem(_cleaner.ItemBuyUpdate);
    }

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
        _cleaner.SwitchToState(new CleanerIdleState());
        _cleaner.FirePlayerPause();
    }
}
