using Hotel.Core.Listeners;
using Hotel.Game;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// What the ready-to-purchase state of a walled place (a room, a toilet block) does: its shell shows in the look
/// of the hotel level with the world panel on offer, and the player pays its price at the spot, one unit per
/// frame. A completed purchase is saved and read back, the camera is asked to show the place, the purchase's
/// progress flies from the player, and then <c>bought</c> runs (the place's own next state).
/// </summary>
public sealed class PlaceOnSale
{
    private readonly GameManager _gameManager;
    private readonly PlaceWithWallsView _view;
    private readonly EntityModel _model;
    private readonly ItemController _spot;
    private readonly Action<Engine.Core.Transform> _showPlace;
    private readonly Action _bought;
    private readonly Subscriptions _subscriptions;

    public PlaceOnSale(GameManager gameManager, PlaceWithWallsView view, EntityModel model, ItemController spot,
        Action<Engine.Core.Transform> showPlace, Action bought)
    {
        _gameManager = gameManager;
        _view = view;
        _model = model;
        _spot = spot;
        _showPlace = showPlace;
        _bought = bought;
        _subscriptions = new Subscriptions(this);
    }

    public void Start()
    {
        if (_view.HudView != null)
        {
            _view.HudView.IsActive = true;
            _view.HudView.ReadyToPuchase();
        }
        _view.MeshesHolder?.SetActive(false);
        _view.HideWallsPurchasedState();
        _view.UpdateWallsHiddenState(_gameManager.Model.LoadLvl());
        _subscriptions.Listen(_spot.PlayerOnItemHandlers, static (PlaceOnSale s, ItemController item) => s.OnPlayerOnItem(item));
        _gameManager.AddItem(_spot);
        _subscriptions.Listen(_gameManager.LevelChangedHandlers, static (PlaceOnSale s, int lvl) => s.OnLevelChanged(lvl));
    }

    public void Stop()
    {
        _subscriptions.Release();
        _gameManager.RemoveItem(_spot);
    }

    private void OnLevelChanged(int lvl) => _view.UpdateWallsHiddenState(lvl);

    private void OnPlayerOnItem(ItemController item)
    {
        var notesTarget = (_view.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayPurchase(_gameManager, _model, notesTarget)) return;

        PaymentStep.CompletePurchase(_gameManager.Model, _model);
        _showPlace(_view.Transform);
        // The player stands on the spot; without a player the burst starts from the spot itself.
        var playerPosition = (_gameManager.Player?.Transform ?? item.Transform).Position;
        _gameManager.FireAddGameProgress(playerPosition, _model.PurchaseProgressReward);
        _bought();
    }
}
