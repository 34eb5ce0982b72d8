using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Toilets.States;

/// <summary>The block is on offer: its shell shows and the player pays its price at the spot, one unit per frame.</summary>
public class ToiletReadyToPurchaseState : ToiletState
{
    public override void Initialize()
    {
        var view = _toilet.View;
        if (view.HudView != null)
        {
            view.HudView.IsActive = true;
            view.HudView.ReadyToPuchase();
        }
        view.MeshesHolder?.SetActive(false);
        view.HideWallsPurchasedState();
        view.UpdateWallsHiddenState(_gameManager.Model.LoadLvl());
        _toilet.ItemBuyUpdate.PLAYER_ON_ITEM += OnPlayerOnItem;
        _gameManager.AddItem(_toilet.ItemBuyUpdate);
        _gameManager.LEVEL_CHANGED += OnLevelChanged;
    }

    public override void Dispose()
    {
        _gameManager.LEVEL_CHANGED -= OnLevelChanged;
        _toilet.ItemBuyUpdate.PLAYER_ON_ITEM -= OnPlayerOnItem;
        _gameManager.RemoveItem(_toilet.ItemBuyUpdate);
    }

    private void OnLevelChanged(int lvl) => _toilet.View.UpdateWallsHiddenState(lvl);

    /// <summary>Unlike a room, buying a block does not pause the player.</summary>
    private void OnPlayerOnItem(ItemController item)
    {
        var model = _toilet.Model;
        var view = _toilet.View;
        var notesTarget = (view.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayPurchase(_gameManager, model, notesTarget)) return;

        PaymentStep.CompletePurchase(_gameManager.Model, model);
        _toilet.FireCameraZoomIn(view.Transform);
        var playerPosition = (_gameManager.Player?.Transform ?? item.Transform).Position;
        _gameManager.FireAddGameProgress(playerPosition, model.PurchaseProgressReward);
        _toilet.SwitchToState(new ToiletPurchasedState());
    }
}
