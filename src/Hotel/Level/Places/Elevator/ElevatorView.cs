using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Services.Sound;

namespace Hotel.Level.Places.Elevator;

/// <summary>
/// The scene side of the elevator: its configuration, the spot in front of it that opens the hotel list, and
/// the two door leaves, which meet at local X = 0 when shut and slide 0.85 apart to open.
/// </summary>
public class ElevatorView : PlaceWithWallsView
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _doorOpenXposition = 0.85f;
#pragma warning restore IDE1006

    /// <summary>Seconds a leaf takes to slide open or shut.</summary>
    public const float DoorSlideDuration = 0.4f;

    private ElevatorConfig? _config;
    private ItemView? _showHudItemView;
    private Transform? _leftDoor;
    private Transform? _rightDoor;
    private Vector3 _leftDoorClosePosition;
    private Vector3 _rightDoorClosePosition;
    private bool? _doorsOpen;

    public ElevatorConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    /// <summary>Marks the spot where the player opens the hotel list.</summary>
    public ItemView? ShowHudItemView
    {
        get => _showHudItemView;
        set => _showHudItemView = value;
    }

    public Transform? LeftDoor
    {
        get => _leftDoor;
        set => _leftDoor = value;
    }

    public Transform? RightDoor
    {
        get => _rightDoor;
        set => _rightDoor = value;
    }

    /// <summary>Whether the doors were last told to open (true), to shut (false), or nothing yet (null).</summary>
    public bool? DoorsOpen => _doorsOpen;

    /// <summary>Slides both leaves apart, each keeping the height and depth it had when shut.</summary>
    public void OpenDoor() => SlideDoors(true);

    /// <summary>Slides both leaves back together at local X = 0.</summary>
    public void CloseDoor() => SlideDoors(false);

    protected override void OnViewCreated()
    {
        base.OnViewCreated();
        if (_leftDoor != null) _leftDoorClosePosition = _leftDoor.LocalPosition;
        if (_rightDoor != null) _rightDoorClosePosition = _rightDoor.LocalPosition;
    }

    private void SlideDoors(bool open)
    {
        // The door check runs every second; a leaf already on its way is left alone rather than restarted.
        if (_doorsOpen == open) return;
        _doorsOpen = open;
        if (open) GameSounds.PlayAt(SoundCue.ElevatorDoors, Transform.Position);
        var x = open ? _doorOpenXposition : 0f;
        Slide(_leftDoor, new Vector3(-x, _leftDoorClosePosition.Y, _leftDoorClosePosition.Z));
        Slide(_rightDoor, new Vector3(x, _rightDoorClosePosition.Y, _rightDoorClosePosition.Z));
    }

    private static void Slide(Transform? leaf, Vector3 to)
    {
        if (leaf == null) return;
        leaf.KillTweens();
        leaf.TweenLocalMove(to, DoorSlideDuration).SetEase(Ease.InOutQuad);
    }
}
