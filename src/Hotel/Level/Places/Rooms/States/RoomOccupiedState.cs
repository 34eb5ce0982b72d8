namespace Hotel.Level.Places.Rooms.States;

/// <summary>A guest sleeps under the dimmed light; when the stay is over its fee lands on the room's pile.</summary>
public class RoomOccupiedState : RoomUpdateState
{
    private float _stayDuration;

    public override void Initialize()
    {
        base.Initialize();
        _stayDuration = _room.Model.StayDuration;
        _room.View.SetDarkLight(true);
        Listen(_timer.TickHandlers, static (RoomOccupiedState s) => s.OnTick());
    }

    public override void UpdateRoomVisual(int visualIndex) => ShowRoom(visualIndex, false);

    private void OnTick()
    {
        _stayDuration -= Engine.Time.DeltaTime;
        if (_stayDuration > 0f) return;
        var model = _room.Model;
        model.Cash += model.StayFee;
        model.SetChanged();
        _gameManager.Model.SavePlaceCash(model.ID, model.Cash);
        _room.SwitchToState<RoomUsedState>();
    }
}
