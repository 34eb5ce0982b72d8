using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element, placed inside its parent's rectangle. Anchors are fractions of the
/// parent rectangle (0,0 bottom-left, 1,1 top-right); the element's size is the anchored span plus
/// <see cref="SizeDelta"/>; its <see cref="Pivot"/> sits at <see cref="AnchoredPosition"/> from the anchor point.
/// Local units are y up. The object's <c>Transform.LocalScale</c> (X, Y) scales the element about its pivot.
/// The rectangle is computed lazily and only recomputed after something it depends on changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private int _ownRevision;

    private Canvas? _ownCanvas;
    private Canvas? _canvas;
    private Transform? _seenParent;
    private bool _parentKnown;
    private RectTransform? _parentRect;
    private int _seenOwnRevision = -1;
    private int _seenTransformVersion = -1;
    private int _seenParentRevision = -1;
    private int _seenCanvasRevision = -1;
    private Rect _canvasRect;
    private Vector2 _size;
    private Vector2 _scale = Vector2.One;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; _ownRevision++; } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; _ownRevision++; } }
    }

    /// <summary>The point of the element that is placed, as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; _ownRevision++; } }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; _ownRevision++; } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; _ownRevision++; } }
    }

    /// <summary>Increases every time the rectangle is recomputed; children compare it to know when to follow.</summary>
    public int LayoutRevision { get; private set; }

    /// <summary>The canvas this element belongs to, or null while it is under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureLayout();
            return _canvas;
        }
    }

    /// <summary>Width and height in the element's own units (before its scale).</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return _size;
        }
    }

    /// <summary>The product of the scales from the canvas down to this element.</summary>
    public Vector2 LossyScale
    {
        get
        {
            EnsureLayout();
            return _scale;
        }
    }

    /// <summary>The rectangle in canvas units (y up).</summary>
    public Rect CanvasRect
    {
        get
        {
            EnsureLayout();
            return _canvasRect;
        }
    }

    /// <summary>The rectangle in window pixels (top-left corner, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            var r = CanvasRect;
            return canvas == null ? new Rect(r.X, -r.YMax, r.Width, r.Height) : canvas.CanvasToScreen(r);
        }
    }

    /// <summary>The pivot in canvas units.</summary>
    private Vector2 PivotPoint => new(_canvasRect.X + _canvasRect.Width * _pivot.X, _canvasRect.Y + _canvasRect.Height * _pivot.Y);

    /// <summary>Window position of the pivot; setting it moves the element there.</summary>
    public Vector2 Position
    {
        get
        {
            EnsureLayout();
            var canvas = Canvas;
            return canvas == null ? new Vector2(PivotPoint.X, -PivotPoint.Y) : canvas.CanvasToScreen(PivotPoint);
        }
        set
        {
            var canvas = Canvas;
            if (canvas == null) return;
            MovePivotTo(canvas.ScreenToCanvas(value));
        }
    }

    /// <summary>
    /// The pivot's offset from the parent's pivot in the parent's units; setting it moves the element so.
    /// </summary>
    public Vector2 LocalPosition
    {
        get
        {
            EnsureLayout();
            if (_parentRect == null) return _anchoredPosition;
            var parentScale = _parentRect.LossyScale;
            return Divide(PivotPoint - _parentRect.PivotPointEnsured, parentScale);
        }
        set
        {
            EnsureLayout();
            if (_parentRect == null)
            {
                AnchoredPosition = value;
                return;
            }
            MovePivotTo(_parentRect.PivotPointEnsured + value * _parentRect.LossyScale);
        }
    }

    private Vector2 PivotPointEnsured
    {
        get
        {
            EnsureLayout();
            return PivotPoint;
        }
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>True when the window point lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    private void MovePivotTo(Vector2 canvasPoint)
    {
        EnsureLayout();
        if (_ownCanvas is { RenderMode: CanvasRenderMode.ScreenSpace }) return;
        var parentScale = _parentRect?.LossyScale ?? Vector2.One;
        AnchoredPosition = _anchoredPosition + Divide(canvasPoint - PivotPoint, parentScale);
    }

    private static Vector2 Divide(Vector2 v, Vector2 scale) =>
        new(scale.X != 0f ? v.X / scale.X : 0f, scale.Y != 0f ? v.Y / scale.Y : 0f);

    internal void AttachCanvas(Canvas? canvas)
    {
        _ownCanvas = canvas;
        _parentKnown = false;
        _ownRevision++;
    }

    private void EnsureLayout()
    {
        var transform = Transform;
        var parent = transform.Parent;
        if (!_parentKnown || parent != _seenParent)
        {
            _parentKnown = true;
            _seenParent = parent;
            _parentRect = _ownCanvas == null ? parent?.SceneObject.GetComponent<RectTransform>() : null;
            _seenOwnRevision = -1;
        }

        var canvasRevision = 0;
        var parentRevision = 0;
        if (_ownCanvas != null)
        {
            canvasRevision = _ownCanvas.LayoutRevisionEnsured;
            _canvas = _ownCanvas;
        }
        else if (_parentRect != null)
        {
            _parentRect.EnsureLayout();
            parentRevision = _parentRect.LayoutRevision;
            _canvas = _parentRect._canvas;
        }
        else _canvas = null;

        if (_seenOwnRevision == _ownRevision && _seenTransformVersion == transform.Version
            && _seenCanvasRevision == canvasRevision && _seenParentRevision == parentRevision) return;

        _seenOwnRevision = _ownRevision;
        _seenTransformVersion = transform.Version;
        _seenCanvasRevision = canvasRevision;
        _seenParentRevision = parentRevision;
        Recompute();
        LayoutRevision++;
    }

    private void Recompute()
    {
        var localScale = Transform.LocalScale;
        var ownScale = new Vector2(localScale.X, localScale.Y);
        if (_ownCanvas is { RenderMode: CanvasRenderMode.ScreenSpace } screen)
        {
            _size = screen.ScreenSizeInUnits;
            _scale = Vector2.One;
            _canvasRect = new Rect(0f, 0f, _size.X, _size.Y);
            return;
        }
        if (_ownCanvas != null || _parentRect == null)
        {
            // A world panel (or an element under no canvas) is sized by its size delta alone.
            _size = Vector2.Max(Vector2.Zero, _sizeDelta);
            _scale = ownScale;
            var scaled = _size * _scale;
            var min = _anchoredPosition - _pivot * scaled;
            _canvasRect = new Rect(min.X, min.Y, scaled.X, scaled.Y);
            return;
        }

        var parent = _parentRect;
        var p = parent._canvasRect;
        var parentScale = parent._scale;
        _size = Vector2.Max(Vector2.Zero, (_anchorMax - _anchorMin) * parent._size + _sizeDelta);
        var anchorLow = p.Min + p.Size * _anchorMin;
        var anchorHigh = p.Min + p.Size * _anchorMax;
        var reference = anchorLow + (anchorHigh - anchorLow) * _pivot;
        var pivotPoint = reference + _anchoredPosition * parentScale;
        _scale = parentScale * ownScale;
        var size = _size * _scale;
        var low = pivotPoint - _pivot * size;
        _canvasRect = new Rect(low.X, low.Y, size.X, size.Y);
    }
}
