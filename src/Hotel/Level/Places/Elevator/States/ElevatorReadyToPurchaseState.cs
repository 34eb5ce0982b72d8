using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Places.Elevator.States;

/// <summary>The elevator can be bought: the player pays its price at the spot, one unit per frame.</summary>
public class ElevatorReadyToPurchaseState : ElevatorState
{
    [Inject] private GameManager _gameManager = null!;
    private bool _subscribed;

    public override void Initialize()
    {
        var model = _elevator.Model;
        var view = _elevator.View;
        model.IsLocked = false;
        model.SetChanged();
        if (view.HudView != null)
        {
            view.HudView.IsActive = true;
            view.HudView.ReadyToPuchase();
        }
        view.MeshesHolder?.SetActive(true);
        view.HideWallsHiddenState();
        view.HideWallsPurchasedState();
        view.CloseDoor();
        view.OutsideWalls?.MeshesVisibilityLvl(_gameManager.Model.LoadLvl());
        _elevator.BuyUpdateItem.PLAYER_ON_ITEM += OnPlayerOnItem;
        _gameManager.AddItem(_elevator.BuyUpdateItem);
        _gameManager.LEVEL_CHANGED += OnLevelChanged;
        _subscribed = true;
    }

    public override void Dispose()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _elevator.BuyUpdateItem.PLAYER_ON_ITEM -= OnPlayerOnItem;
        _gameManager.LEVEL_CHANGED -= OnLevelChanged;
        _gameManager.RemoveItem(_elevator.BuyUpdateItem);
    }

    private void OnPlayerOnItem(ItemController item)
    {
        if (!IsCurrent) return;
        var model = _elevator.Model;
        var notesTarget = (_elevator.View.HudView?.Transform ?? item.Transform).Position;
        if (!PaymentStep.PayPurchase(_gameManager, model, notesTarget)) return;
        PaymentStep.CompletePurchase(_gameManager.Model, model);
        _gameManager.FireElevatorPurchased();
        _elevator.SwitchToState(new ElevatorPurchasedState());
        PausePlayer();
    }

    private void OnLevelChanged(int lvl) => _elevator.View.OutsideWalls?.MeshesVisibilityLvl(lvl);
}
