using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using PointerInput = Engine.Input.Input;

namespace Engine.UI;

/// <summary>
/// Turns this frame's pointers into interface events. A press goes to the topmost raycast target under the
/// pointer (the canvas with the highest sort order first; inside a canvas later siblings and children lie on top)
/// and bubbles up to the first object with a handler. That press's drags and its release go to the objects
/// chosen at the press, wherever the pointer moves; a click needs the release over the same object.
/// </summary>
public sealed class UiEvents
{
    private enum Kind { Down, Up, Drag, Click }

    private readonly List<PointerEventData> _active = new();
    private readonly Stack<PointerEventData> _spare = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Component> _handlers = new();
    private float _dragThreshold;

    /// <summary>Distance in pixels a pointer moves from its press before drags are sent (0: any movement).</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>The events of every pointer of this frame, in <see cref="Input"/>'s order.</summary>
    public void Process()
    {
        for (var i = 0; i < PointerInput.PointerCount; i++)
        {
            var p = PointerInput.GetPointer(i);
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    Press(p);
                    break;
                case PointerPhase.Moved:
                    Move(p);
                    break;
                case PointerPhase.Ended:
                    Release(p);
                    break;
            }
        }
        // A press whose pointer vanished without a release (the input was reset) ends quietly.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (PointerInput.TryGetPointerById(_active[i].PointerId, out _)) continue;
            _spare.Push(_active[i]);
            _active.RemoveAt(i);
        }
    }

    /// <summary>The object of the topmost raycast target under <paramref name="screen"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        // Placed first, so the order and the visibility are this frame's.
        var all = Canvas.All;
        for (var i = 0; i < all.Count; i++) all[i].UpdatePlacement();
        Canvas.GetDrawOrder(_canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var canvas = _canvases[c];
            if (!canvas.IsVisible) continue;
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            for (var g = _graphics.Count - 1; g >= 0; g--)
            {
                var graphic = _graphics[g];
                if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
                if (graphic.RectTransform.ScreenRect.Contains(screen))
                {
                    _graphics.Clear();
                    return graphic.SceneObject;
                }
            }
        }
        _graphics.Clear();
        return null;
    }

    private void Press(Pointer p)
    {
        var data = Find(p.Id);
        if (data == null)
        {
            data = _spare.Count > 0 ? _spare.Pop() : new PointerEventData();
            _active.Add(data);
        }
        data.Begin(p.Id, p.Position);
        var hit = Raycast(p.Position);
        data.Hovered = hit;
        if (hit == null) return;
        var down = FindHandler(hit, Kind.Down);
        var click = FindHandler(hit, Kind.Click);
        data.PressTarget = down ?? click;
        data.ClickTarget = click;
        data.DragTarget = FindHandler(hit, Kind.Drag);
        if (down != null) Send(down, Kind.Down, data);
    }

    private void Move(Pointer p)
    {
        var data = Find(p.Id);
        if (data == null) return;
        data.Position = p.Position;
        data.Delta = p.Delta;
        if (data.DragTarget == null) return;
        if (!data.IsDragging)
        {
            if (Vector2.Distance(p.Position, data.PressPosition) < _dragThreshold) return;
            data.IsDragging = true;
        }
        Send(data.DragTarget, Kind.Drag, data);
    }

    private void Release(Pointer p)
    {
        var data = Find(p.Id);
        if (data == null) return;
        data.Position = p.Position;
        data.Delta = Vector2.Zero;
        if (data.PressTarget != null) Send(data.PressTarget, Kind.Up, data);
        if (data.ClickTarget != null)
        {
            var hit = Raycast(p.Position);
            data.Hovered = hit;
            if (hit != null && FindHandler(hit, Kind.Click) == data.ClickTarget) Send(data.ClickTarget, Kind.Click, data);
        }
        _active.Remove(data);
        _spare.Push(data);
    }

    private PointerEventData? Find(int id)
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].PointerId == id) return _active[i];
        return null;
    }

    private static SceneObject? FindHandler(SceneObject start, Kind kind)
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && IsLive(comps[i])) return t.SceneObject;
        }
        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IPointerClickHandler,
    };

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.SceneObject.ActiveInHierarchy);

    private void Send(SceneObject target, Kind kind, PointerEventData data)
    {
        if (target.IsDestroyed) return;
        // Copied first: a handler may add or remove components while the others run.
        var start = _handlers.Count;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
            if (Handles(comps[i], kind)) _handlers.Add(comps[i]);
        for (var i = start; i < _handlers.Count; i++)
        {
            var c = _handlers[i];
            if (!IsLive(c)) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    default: ((IPointerClickHandler)c).OnPointerClick(data); break;
                }
            }
            catch (Exception e)
            {
                // One faulty handler must not stop the frame or the other handlers.
                EngineLog.Exception(e);
            }
        }
        _handlers.RemoveRange(start, _handlers.Count - start);
    }
}
