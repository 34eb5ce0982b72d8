using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Hotel.UI.World;

namespace Hotel.Level.Places.Items;

/// <summary>An item view with a world fill bar that empties as the work proceeds and faces the camera.</summary>
public class ItemFillBarView : ItemView
{
    // Higher is a quicker turn towards the camera.
    private const float TurnSpeed = 10f;

    private static readonly Quaternion HalfTurn = MathEx.FromEulerDegrees(0f, 180f, 0f);

    private FillBarView? _fillBar;

    public FillBarView? FillBar
    {
        get => _fillBar;
        set => _fillBar = value;
    }

    protected override void OnModelChanged(ItemModel model)
    {
        if (_fillBar == null) return;
        var working = model.Duration > 0f;
        _fillBar.Holder?.SetActive(working);
        _fillBar.Marker?.SetActive(working);
        _fillBar.FillAmount = model.DurationNominal > 0f ? model.Duration / model.DurationNominal : 0f;
    }

    protected override void Update()
    {
        base.Update();
        // Without a window nobody sees which way the bar faces.
        if (_fillBar == null || !Camera.IsViewShown) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var bar = _fillBar.Transform;
        var look = MathEx.LookRotation(camera.Transform.Position - bar.Position);
        // Dropping x removes most of the tilt; the half turn makes the bar's face, not its back, look at the camera.
        look.X = 0f;
        bar.Rotation = MathEx.Slerp(bar.Rotation, look * HalfTurn, Engine.Time.DeltaTime * TurnSpeed);
    }
}
