using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Rooms.States;

namespace Hotel.Level.Actors.Customers.States;

/// <summary>Checked in: walking to the bed of the room the reception gave the guest.</summary>
public class UnitWalkToRoomState : UnitWalkState
{
    [Inject] private GameManager _gameManager = null!;
    private RoomController? _room;

    /// <summary>The room the guest walks to; known once the state has started.</summary>
    public RoomController? Room => _room;

    /// <exception cref="KeyNotFoundException">The guest was given no room in the game manager's map.</exception>
    public override void Initialize()
    {
        _room = _gameManager.CustomerRoomMap[_unit];
        _endPosition = UnitInRoomState.CustomerTransform(_room).Position;
        StartWalking();
        _unit.FireUnitRemoveFromLine();
    }

    /// <summary>The guest lies down first, so its frame handler runs before the room's.</summary>
    protected override void OnReachDistance()
    {
        var room = _room!;
        _unit.SwitchToState<UnitInRoomState>();
        room.SwitchToState<RoomOccupiedState>();
    }
}
