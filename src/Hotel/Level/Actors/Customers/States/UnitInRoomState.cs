using System.Numerics;
using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Rooms;

namespace Hotel.Level.Actors.Customers.States;

/// <summary>
/// Sleeping in the bed for the room's stay. Then the guest goes to a free cabin of a toilet block of its area,
/// or to a free place of that block's line, or, when neither exists, straight out of the hotel.
/// </summary>
public class UnitInRoomState : UnitState
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>How far the body moves backwards, along its own forward axis, to lie in the bed.</summary>
    private const float _unitSleepDistance = -1.5f;
#pragma warning restore IDE1006

    [Inject] private LevelView _levelView = null!;
    [Inject] private GameManager _gameManager = null!;

    private float _stayDuration;
    private RoomController? _room;
    private Vector3 _initLocalPosition;

    /// <summary>Seconds of sleep left.</summary>
    public float StayDuration => _stayDuration;

    /// <summary>Where a guest of <paramref name="room"/> lies down and which way it faces; the room's own transform when the scene names no spot.</summary>
    public static Transform CustomerTransform(RoomController room) => room.View.CustomerPosition ?? room.View.Transform;

    /// <exception cref="KeyNotFoundException">The guest was given no room in the game manager's map.</exception>
    public override void Initialize()
    {
        var room = _gameManager.CustomerRoomMap[_unit];
        _room = room;
        _stayDuration = room.Model.StayDuration;
        var view = _unit.View;
        view.Transform.Rotation = CustomerTransform(room).Rotation;
        var body = view.LocalTransform;
        _initLocalPosition = body.LocalPosition;
        body.LocalPosition = new Vector3(0f, 0f, _unitSleepDistance);
        StopWalking();
        view.Sleep();
        Listen(_timer.TickHandlers, static (UnitInRoomState s) => s.OnTick());
    }

    protected override void Exit()
    {
        // Also when the level is torn down: a pooled character must not come back lying in a bed.
        if (_room == null) return;
        _room = null;
        _unit.View.LocalTransform.LocalPosition = _initLocalPosition;
    }

    private void OnTick()
    {
        _stayDuration -= Engine.Time.DeltaTime;
        if (_stayDuration > 0f) return;
        LeaveRoom();
    }

    private void LeaveRoom()
    {
        _gameManager.CustomerRoomMap.Remove(_unit);
        var toilet = _gameManager.FindToilet(_unit.Area);
        if (toilet != null)
        {
            var cabine = toilet.GetAvailableCabine();
            if (cabine != null)
            {
                _unit.SwitchToState(_unit.Reuse<UnitWalkToToiletState>().To(toilet, cabine));
                return;
            }
            var place = toilet.Line.GetAvailablePlace();
            if (place != null)
            {
                toilet.Line.PlaceUnitMap[place] = _unit;
                _unit.WaitForCabine(toilet);
                _unit.SwitchToState(_unit.Reuse<UnitWalkState>().To(place.Position));
                return;
            }
        }
        _unit.SwitchToState(_unit.Reuse<UnitWalkToRemoveState>().To(_levelView.UnitRemovePoint.Position));
    }
}
