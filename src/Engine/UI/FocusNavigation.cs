using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Moving a keyboard or gamepad focus among the controls of a screen: the buttons and sliders a person could
/// press there, in hierarchy order for Tab, and the nearest one in a direction for the arrows and the D-pad.
/// </summary>
public static class FocusNavigation
{
    /// <summary>How much a step sideways counts against a step in the asked direction when choosing the next control.</summary>
    private const float SidewaysWeight = 2.5f;

    /// <summary>A control is in a direction when it lies at least half as far that way as it lies sideways.</summary>
    private const float MaxSidewaysRatio = 0.5f;

    /// <summary>Appends the active, interactable buttons and sliders under <paramref name="root"/>, in hierarchy order.</summary>
    public static void Collect(SceneObject root, List<Behaviour> into, List<Behaviour> scratch)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(scratch);
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        for (var i = 0; i < scratch.Count; i++)
            if (IsSelectable(scratch[i])) into.Add(scratch[i]);
        scratch.Clear();
    }

    /// <summary>A button or slider that is on screen and may be used.</summary>
    public static bool IsSelectable(Behaviour? control) => control switch
    {
        Button b => b.IsActiveAndEnabled && b.Interactable,
        Slider s => s.IsActiveAndEnabled && s.Interactable,
        _ => false,
    };

    /// <summary>
    /// The control nearest to <paramref name="current"/> in <paramref name="direction"/> (screen pixels, y down);
    /// <paramref name="current"/> itself when none lies that way, the first control when there is no current one.
    /// </summary>
    public static Behaviour? Step(List<Behaviour> controls, Behaviour? current, Vector2 direction)
    {
        ArgumentNullException.ThrowIfNull(controls);
        if (controls.Count == 0) return null;
        var from = current == null ? -1 : controls.IndexOf(current);
        if (from < 0) return controls[0];
        var origin = Center(controls[from]);
        var dir = Vector2.Normalize(direction);
        Behaviour? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < controls.Count; i++)
        {
            if (i == from) continue;
            var offset = Center(controls[i]) - origin;
            var along = Vector2.Dot(offset, dir);
            var sideways = MathF.Abs(offset.X * dir.Y - offset.Y * dir.X);
            // Within about 63° of the direction: a control far below is not "to the right".
            if (along <= 1f || along < sideways * MaxSidewaysRatio) continue;
            var score = along + sideways * SidewaysWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = controls[i];
            }
        }
        return best ?? controls[from];
    }

    /// <summary>The next (or, with <paramref name="backwards"/>, the previous) control in Tab order, wrapping round.</summary>
    public static Behaviour? Cycle(List<Behaviour> controls, Behaviour? current, bool backwards)
    {
        ArgumentNullException.ThrowIfNull(controls);
        if (controls.Count == 0) return null;
        var from = current == null ? -1 : controls.IndexOf(current);
        if (from < 0) return backwards ? controls[^1] : controls[0];
        var next = (from + (backwards ? -1 : 1) + controls.Count) % controls.Count;
        return controls[next];
    }

    /// <summary>The window rectangle of a control.</summary>
    public static Rect ScreenRect(Behaviour control)
    {
        ArgumentNullException.ThrowIfNull(control);
        var rect = control.SceneObject.GetComponent<RectTransform>();
        return rect?.ScreenRect ?? default;
    }

    private static Vector2 Center(Behaviour control) => ScreenRect(control).Center;
}
