namespace Hotel.Level.Places.Rooms.States;

/// <summary>
/// The room is clean and free: the reception may give it to a guest. Leaving keeps
/// <see cref="RoomController.IsAvailable"/>: the reception clears it when it reserves the room.
/// </summary>
public class RoomAvailableState : RoomUpdateState
{
    public override void Initialize()
    {
        base.Initialize();
        _gameManager.Model.SavePlaceIsUsed(_room.Model.ID, 0);
        _room.IsAvailable = true;
        _room.View.SetDarkLight(false);
        var visualIndex = _room.Model.VisualIndex;
        var items = _room.Items;
        for (var i = 0; i < items.Count; i++) items[i].View.SetVisual(true, visualIndex);
    }

    public override void UpdateRoomVisual(int visualIndex) => ShowRoom(visualIndex, false);
}
