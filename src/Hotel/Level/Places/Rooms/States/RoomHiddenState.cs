using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Rooms.States;

/// <summary>
/// The room is not on offer yet. Nothing of it shows until its area is bought; then its unbought shell
/// shows in the look of the hotel level, and the room is offered once the hotel has the progress it needs.
/// </summary>
public class RoomHiddenState : RoomState
{
    [Inject] private GameManager _gameManager = null!;
    private HiddenPlaceWatch? _watch;

    public override void Initialize()
    {
        _watch = new HiddenPlaceWatch(_gameManager, _room, _room.View, _room.Model,
            () => _room.SwitchToState<RoomReadyToPurchaseState>());
        _watch.Start();
    }

    protected override void Exit() => _watch?.Stop();
}
