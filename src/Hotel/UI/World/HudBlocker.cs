using Engine.Core;
using Engine.UI;

namespace Hotel.UI.World;

/// <summary>
/// Marks an element of a screen canvas that world panels must keep clear of (the wallet, the level card, the
/// round buttons, the reward button, the banner). It counts while its object is active.
/// </summary>
public sealed class HudBlocker : Behaviour
{
    private static readonly WorldLocal<List<HudBlocker>> RegisteredIn = new(static () => new List<HudBlocker>());

    // The enabled ones of the current world.
    private static List<HudBlocker> Registered => RegisteredIn.Value;

    private RectTransform? _rect;

    /// <summary>The enabled blockers of live objects.</summary>
    public static IReadOnlyList<HudBlocker> All => Registered;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The HUD blocker '{Name}' needs a RectTransform on the same object.");

    /// <summary>Its window rectangle now (y down).</summary>
    public Rect ScreenRect => RectTransform.ScreenRect;

    protected override void OnEnable()
    {
        if (!Registered.Contains(this)) Registered.Add(this);
    }

    protected override void OnDisable() => Registered.Remove(this);

    protected override void OnDestroy() => Registered.Remove(this);
}
