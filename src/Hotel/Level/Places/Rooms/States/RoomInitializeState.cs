using Hotel.Core.Injection;
using Hotel.Game;

namespace Hotel.Level.Places.Rooms.States;

/// <summary>Picks the room's first state from what was saved: bought (used or not), offered, or hidden.</summary>
public class RoomInitializeState : RoomState
{
    [Inject] private GameManager _gameManager = null!;

    public override void Initialize()
    {
        var model = _room.Model;
        var saved = _gameManager.Model;
        var areaBought = IsBought(_gameManager.FindArea(model.Area));
        // A room saved as bought inside an area that is not bought is offered again once it can be bought.
        if (model.IsPurchased && areaBought)
        {
            if (saved.LoadPlaceIsUsed(model.ID)) _room.SwitchToState<RoomUsedState>();
            else _room.SwitchToState<RoomAvailableState>();
        }
        else if (_room.IsPurchasable(areaBought, saved.LoadProgress(), model.TargetPurchaseValue))
        {
            _room.SwitchToState<RoomReadyToPurchaseState>();
        }
        else
        {
            _room.SwitchToState<RoomHiddenState>();
        }
    }
}
