using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Rooms.States;

/// <summary>The room is on offer: its shell shows and the player pays its price at the spot, one unit per frame.</summary>
public class RoomReadyToPurchaseState : RoomState
{
    [Inject] private GameManager _gameManager = null!;

    public override void Initialize()
    {
        var view = _room.View;
        if (view.HudView != null)
        {
            view.HudView.IsActive = true;
            view.HudView.ReadyToPuchase();
        }
        view.MeshesHolder?.SetActive(false);
        view.HideWallsPurchasedState();
        view.UpdateWallsHiddenState(_gameManager.Model.LoadLvl());
        _room.ItemBuyUpdate.PLAYER_ON_ITEM += OnPlayerOnItem;
        _gameManager.AddItem(_room.ItemBuyUpdate);
        _gameManager.LEVEL_CHANGED += OnLevelChanged;
    }

    public override void Dispose()
    {
        _gameManager.LEVEL_CHANGED -= OnLevelChanged;
        _room.ItemBuyUpdate.PLAYER_ON_ITEM -= OnPlayerOnItem;
        _gameManager.RemoveItem(_room.ItemBuyUpdate);
    }

    private void OnLevelChanged(int lvl) => _room.View.UpdateWallsHiddenState(lvl);

    private void OnPlayerOnItem(ItemController item)
    {
        var model = _room.Model;
        var view = _room.View;
        var notesTarget = (view.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayPurchase(_gameManager, model, notesTarget)) return;

        PaymentStep.CompletePurchase(_gameManager.Model, model);
        _room.FireCameraZoomIn(view.Transform);
        // The player stands on the spot; without a player the burst starts from the spot itself.
        var playerPosition = (_gameManager.Player?.Transform ?? item.Transform).Position;
        _gameManager.FireAddGameProgress(playerPosition, model.PurchaseProgressReward);
        _room.SwitchToState(new RoomAvailableState());
        _room.FirePlayerPause();
    }
}
