using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Rooms.States;

/// <summary>The room is on offer: its shell shows and the player pays its price at the spot, a thousand dollars a second.</summary>
public class RoomReadyToPurchaseState : RoomState
{
    [Inject] private GameManager _gameManager = null!;
    private PlaceOnSale? _sale;

    public override void Initialize()
    {
        _sale = new PlaceOnSale(_gameManager, _room.View, _room.Model, _room.ItemBuyUpdate, _room.FireCameraZoomIn, () =>
        {
            _room.SwitchToState<RoomAvailableState>();
            _room.FirePlayerPause();
        });
        _sale.Start();
    }

    protected override void Exit() => _sale?.Stop();
}
