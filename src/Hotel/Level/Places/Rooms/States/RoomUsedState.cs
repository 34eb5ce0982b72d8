/*
 * Runs the cleaning phase between a guest's stay and the room being free again. Entering the state
 * dirties and arms the beds and listens for each to finish; a finish redraws that bed, then checks
 * them all. Once none has time left, the room switches to RoomAvailableState.
 */
using Hotel.Level.Places.Items;
using Hotel.Services.Sound;

namespace Hotel.Level.Places.Rooms.States;

/// <summary>The guest has left: every bed is dirty and waits to be cleaned; the last one cleaned frees the room.</summary>
public class RoomUsedState : RoomUpdateState
{
    public override void Initialize()
    {
        base.Initialize();
        var model = _room.Model;
        // RoomInitializeState reads this flag to return here after a load, where every bed is
        // armed afresh.
        _gameManager.Model.SavePlaceIsUsed(model.ID, 1);
        _room.View.SetDarkLight(false);
        var items = _room.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.View.SetVisual(false, model.VisualIndex);
            item.Arm(model.CleaningTime);
            _gameManager.AddItem(item);
            Listen<RoomUsedState, ItemController>(item.ItemFinishedHandlers, BedCleaned);
        }
    }

    public override void UpdateRoomVisual(int visualIndex) => ShowRoom(visualIndex, true);

    /// <summary>
    /// Listen and Unlisten both get this one method, so the handler removed matches the one added.
    /// </summary>
    private static void BedCleaned(RoomUsedState state, ItemController item) => state.OnItemFinished(item);

    private void OnItemFinished(ItemController item)
    {
        Unlisten(item.ItemFinishedHandlers, BedCleaned);
        if (item is not ItemRoomController roomItem) return;
        roomItem.View.SetVisual(true, _room.Model.VisualIndex);
        GameSounds.PlayAt(SoundCue.BedMade, item.Transform.Position);
        // With two beds, the first finish finds the other's Duration above 0 and stays here.
        if (RoomCleaned()) _room.SwitchToState<RoomAvailableState>();
    }

    /// <summary>A partly cleaned bed still counts as dirty.</summary>
    private bool RoomCleaned()
    {
        var items = _room.Items;
        for (var i = 0; i < items.Count; i++)
            if (items[i].Model.Duration > 0f) return false;
        return true;
    }
}
