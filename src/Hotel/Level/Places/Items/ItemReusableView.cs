using Engine.Core;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Items;

/// <summary>
/// Furniture that is used and made ready again: shows its clean or its used look in the chosen interior
/// variant, and opens and closes like a door.
/// </summary>
public class ItemReusableView : ItemFillBarView
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _closeDoorDelay = 2.0f;
    private const float _opneAngle = 110f;
#pragma warning restore IDE1006

    // Due times of pending closings; each call adds its own and nothing cancels one. Reused, so a delayed
    // closing allocates nothing; a view that goes away drops what is pending.
    private readonly List<float> _closeDoorTimes = new(2);

    private ConstructionItemView? _available;
    private ConstructionItemView? _used;

    /// <summary>The clean look, one mesh per interior variant.</summary>
    public ConstructionItemView? Available
    {
        get => _available;
        set => _available = value;
    }

    /// <summary>The used look, one mesh per interior variant.</summary>
    public ConstructionItemView? Used
    {
        get => _used;
        set => _used = value;
    }

    /// <summary>Closings still waiting for their time.</summary>
    public int PendingCloseDoorCount => _closeDoorTimes.Count;

    public void SetVisual(bool isAvailable, int visualIndex)
    {
        if (isAvailable)
        {
            _available?.MeshesVisibilityIndex(visualIndex);
            _used?.HideAllMeshes();
        }
        else
        {
            _used?.MeshesVisibilityIndex(visualIndex);
            _available?.HideAllMeshes();
        }
    }

    public void OpenDoor() => Turn(_opneAngle);

    public void CloseDoor() => Turn(0f);

    /// <summary>Closes the door 2 seconds of game time from now.</summary>
    public void CloseDoorWithDelay() => _closeDoorTimes.Add(Engine.Time.GameTime + _closeDoorDelay);

    protected override void Update()
    {
        base.Update();
        if (_closeDoorTimes.Count == 0) return;
        var now = Engine.Time.GameTime;
        for (var i = _closeDoorTimes.Count - 1; i >= 0; i--)
        {
            if (now < _closeDoorTimes[i]) continue;
            _closeDoorTimes.RemoveAt(i);
            CloseDoor();
        }
    }

    private void Turn(float angle)
    {
        var rotation = MathEx.FromEulerDegrees(0f, angle, 0f);
        if (_available != null) _available.Transform.LocalRotation = rotation;
        if (_used != null) _used.Transform.LocalRotation = rotation;
    }
}
