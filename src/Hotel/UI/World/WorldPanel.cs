using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Hotel.UI.World;

/// <summary>
/// Marks a world-anchored canvas as a panel the layout pass keeps apart from the others and from the screen's
/// buttons. <see cref="Bounds"/> is what the panel draws, in canvas units around its anchor (y up);
/// <see cref="ShownWith"/>, when set, is the part whose activity says whether the panel shows anything (a fill
/// bar's frame, hidden between works).
/// </summary>
public sealed class WorldPanel : Behaviour
{
    private static readonly WorldLocal<List<WorldPanel>> RegisteredIn = new(static () => new List<WorldPanel>());

    // The enabled ones of the current world.
    private static List<WorldPanel> Registered => RegisteredIn.Value;

    private Canvas? _canvas;

    public WorldPanel() { }

    public WorldPanel(Rect bounds, SceneObject? shownWith = null)
    {
        Bounds = bounds;
        ShownWith = shownWith;
    }

    /// <summary>The enabled panels of live objects, in enabling order.</summary>
    public static IReadOnlyList<WorldPanel> All => Registered;

    public Rect Bounds { get; set; }

    public SceneObject? ShownWith { get; set; }

    public Canvas Canvas => _canvas ??= GetComponent<Canvas>()
        ?? throw new InvalidOperationException($"The world panel '{Name}' needs a Canvas on the same object.");

    /// <summary>Whether the panel draws anything now: its canvas is on and in front of the camera, and its shown part is active.</summary>
    public bool ShowsSomething
    {
        get
        {
            var canvas = Canvas;
            return canvas.IsActiveAndEnabled && canvas.IsVisible && (ShownWith == null || ShownWith.ActiveInHierarchy);
        }
    }

    /// <summary>The window rectangle (y down) the panel would cover at its projected anchor, before any move.</summary>
    public Rect ProjectedRect
    {
        get
        {
            var canvas = Canvas;
            var k = canvas.ScaleFactor;
            var anchor = canvas.AnchorScreenPosition;
            var b = Bounds;
            return new Rect(anchor.X + b.X * k, anchor.Y - b.YMax * k, b.Width * k, b.Height * k);
        }
    }

    /// <summary>The layout pass's own state: whether the panel was laid out last frame, and its eased move.</summary>
    internal bool Listed { get; set; }

    internal bool WasShown { get; set; }

    internal Vector2 Offset { get; set; }

    protected override void OnEnable()
    {
        if (!Registered.Contains(this)) Registered.Add(this);
    }

    protected override void OnDisable() => Registered.Remove(this);

    protected override void OnDestroy() => Registered.Remove(this);
}
