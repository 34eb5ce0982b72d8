using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The state of one pressed pointer as the interface sees it. One object per press, reused for later presses;
/// handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse's left button, the device's id for a touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Window pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer when it was pressed (or, at release, when it was released).</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that got the pointer-down (or would take the click); it gets the pointer-up.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that gets the drags of this press.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>The object a release over it would click.</summary>
    public SceneObject? ClickTarget { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold during this press.</summary>
    public bool IsDragging { get; internal set; }

    internal void Begin(int id, Vector2 position)
    {
        PointerId = id;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        Hovered = null;
        PressTarget = null;
        DragTarget = null;
        ClickTarget = null;
        IsDragging = false;
    }
}
