using Engine.Core;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Rooms;

namespace Hotel.UI.Screens;

/// <summary>
/// Shown after a paid room upgrade: one slot per interior style of the room. Picking one saves it, shows it,
/// and closes the screen, which hands out the upgrade's progress. The joystick rests while the screen is open.
/// </summary>
public sealed class RoomUpgradeHudMediator : Mediator<RoomUpgradeHudView>
{
    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameView _gameView = null!;

    private readonly RoomController _room;
    private readonly List<RoomSlotView> _slots = new();
    private Action<int>? _onSlotClick;
    private Transform? _cameraTargetBefore;

    public RoomUpgradeHudMediator(RoomController room)
    {
        ArgumentNullException.ThrowIfNull(room);
        _room = room;
    }

    public IReadOnlyList<RoomSlotView> Slots => _slots;

    public override void Show()
    {
        // The upgrade is done and saved: its points are owed now, though they fly only when the screen closes.
        var model = _gameManager.Model;
        model.SaveProgressOwed(model.LoadProgressOwed() + _room.Model.UpdateProgressReward);
        if (_gameView.Joystick != null) _gameView.Joystick.Enabled = false;
        InsantiateSlots();
        // The room's level counts from 0 and is the new level already.
        View!.SetLvl(_room.Model.Lvl + 1);
        var camera = _gameView.CameraController;
        if (camera != null)
        {
            _cameraTargetBefore = camera.Target;
            camera.SetTarget(_room.View.Transform);
            camera.ZoomIn(false);
        }
        if (_slots.Count > 0) return;
        // Without a style to pick the screen would have no way out and the player would stay frozen.
        Log.Warning($"Room {_room.Model.ID} has no interior styles to pick from; its upgrade screen closes at once.");
        if (_gameView.Joystick != null) _gameView.Joystick.Enabled = true;
        OnCloseButtoClick();
    }

    public override void Hide()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            slot.ON_SLOT_CLICK -= _onSlotClick;
            slot.SceneObject.SetActive(false);
            SceneObject.Destroy(slot.SceneObject);
        }
        _slots.Clear();
    }

    public void InsantiateSlots()
    {
        var view = View!;
        var icons = _room.View.InsideWalls?.Icons ?? [];
        _onSlotClick ??= OnSlotClick;
        for (var i = 0; i < icons.Length; i++)
        {
            var slot = view.SlotTemplate.Instantiate(view.Container).GetComponent<RoomSlotView>()
                       ?? throw new InvalidOperationException("The room slot template has no RoomSlotView.");
            slot.Initialize(icons[i], i);
            _slots.Add(slot);
            slot.ON_SLOT_CLICK += _onSlotClick;
        }
    }

    /// <summary>Keeps the style <paramref name="visualIndex"/> for the room and closes the screen.</summary>
    public void OnSlotClick(int visualIndex)
    {
        if (_gameView.Joystick != null) _gameView.Joystick.Enabled = true;
        var model = _room.Model;
        model.VisualIndex = visualIndex;
        _gameManager.Model.SavePlaceVisualIndex(model.ID, visualIndex);
        model.SetChanged();
        OnCloseButtoClick();
    }

    /// <summary>Hands out the upgrade's progress from the room and closes the screen.</summary>
    public void OnCloseButtoClick()
    {
        _gameManager.FirePlayOwedProgress(_room.View.Transform.Position, _room.Model.UpdateProgressReward);
        var camera = _gameView.CameraController;
        if (camera != null)
        {
            // Back to the player; while a stand-in walks for it, back to whatever the camera followed before.
            camera.SetTarget(_gameManager.Player?.Transform ?? _cameraTargetBefore);
            camera.ZoomOut();
        }
        InternalHide();
    }
}
