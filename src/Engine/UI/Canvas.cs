using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a tree of interface elements. Elements lay out in canvas units (y up, origin at the bottom-left
/// of the canvas rectangle); the canvas maps those units to window pixels. A screen-space canvas covers the
/// window and scales from <see cref="ReferenceResolution"/>; a world-anchored one puts its pivot at the screen
/// position of a world point each frame, at the same scale.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The state of one world's canvases.</summary>
    internal sealed class State
    {
        public readonly List<Canvas> EnabledCanvases = new();
        public Vector2 ScreenSize = new(1920f, 1080f);
        public int ScreenRevision;
        public int EnableSequence;
        public IWorldToScreen? Projection = MainCameraProjection.Instance;
    }

    private static State S => World.Current.Canvases;

    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _match = 0.5f;
    private int _sortOrder;
    private CanvasRenderMode _renderMode;
    private int _sequence;
    private int _seenScreenRevision = -1;
    private float _scaleFactor = 1f;
    private Vector2 _origin;
    private int _settingsRevision;
    private int _seenSettingsRevision = -1;
    private RectTransform? _rect;
    private float _alpha = 1f;
    private Vector2 _screenOffset;

    /// <summary>The window size in pixels that every canvas lays out against.</summary>
    public static Vector2 ScreenSize => S.ScreenSize;

    /// <summary>Projection used by world-anchored canvases (the main camera unless replaced); without one they are hidden.</summary>
    public static IWorldToScreen? Projection
    {
        get => S.Projection;
        set => S.Projection = value;
    }

    /// <summary>Enabled canvases of live objects, in enabling order.</summary>
    public static IReadOnlyList<Canvas> All => S.EnabledCanvases;

    public static void SetScreenSize(Vector2 size)
    {
        size = new Vector2(MathF.Max(1f, size.X), MathF.Max(1f, size.Y));
        if (size == S.ScreenSize) return;
        S.ScreenSize = size;
        S.ScreenRevision++;
    }

    /// <summary>Forgets every registered canvas, the projection and the screen size (a new run, or a test).</summary>
    public static void ResetAll()
    {
        S.EnabledCanvases.Clear();
        S.Projection = MainCameraProjection.Instance;
        S.ScreenSize = new Vector2(1920f, 1080f);
        S.ScreenRevision++;
        S.EnableSequence = 0;
    }

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set { if (_renderMode != value) { _renderMode = value; _settingsRevision++; } }
    }

    /// <summary>The window size the layout was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            var v = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            if (v != _referenceResolution) { _referenceResolution = v; _settingsRevision++; }
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v != _match) { _match = v; _settingsRevision++; }
        }
    }

    /// <summary>Canvases with a higher order draw later, on top, and receive pointers first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => _sortOrder = value;
    }

    /// <summary>The followed object of a world-anchored canvas; without one the canvas follows its own object.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the followed world position (for example, to float a panel above a place).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>
    /// Window pixels added to a world-anchored canvas's projected anchor, so a layout pass can move a panel off
    /// another one without moving its anchor in the world.
    /// </summary>
    public Vector2 ScreenOffset
    {
        get => _screenOffset;
        set
        {
            _screenOffset = value;
            if (_renderMode == CanvasRenderMode.WorldAnchored && IsVisible) _origin = AnchorScreenPosition + value;
        }
    }

    /// <summary>Window pixel of the projected anchor at the last placement, before <see cref="ScreenOffset"/>.</summary>
    public Vector2 AnchorScreenPosition { get; private set; }

    /// <summary>Multiplies the opacity of everything the canvas draws; at 0 the canvas is not drawn at all.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Distance in front of the camera of the anchor at the last placement (world-anchored only).</summary>
    public float Depth { get; private set; }

    /// <summary>False while a world-anchored canvas's anchor is behind the camera or no projection is set.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            EnsureScale();
            return _scaleFactor;
        }
    }

    /// <summary>Changes whenever the canvas rectangle in canvas units may have changed, which relays out the elements.</summary>
    internal int LayoutRevision { get; private set; }

    internal int LayoutRevisionEnsured
    {
        get
        {
            EnsureScale();
            return LayoutRevision;
        }
    }

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"Canvas on '{Name}' needs a RectTransform on the same object.");

    internal int Sequence => _sequence;

    protected internal override void Awake()
    {
        var rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        _rect = rect;
        rect.AttachCanvas(this);
    }

    protected internal override void OnEnable()
    {
        _sequence = ++S.EnableSequence;
        if (!S.EnabledCanvases.Contains(this)) S.EnabledCanvases.Add(this);
        UpdatePlacement();
    }

    protected internal override void OnDisable() => S.EnabledCanvases.Remove(this);

    protected internal override void OnDestroy()
    {
        S.EnabledCanvases.Remove(this);
        _rect?.AttachCanvas(null);
    }

    private void EnsureScale()
    {
        if (_seenScreenRevision == S.ScreenRevision && _seenSettingsRevision == _settingsRevision) return;
        _seenScreenRevision = S.ScreenRevision;
        _seenSettingsRevision = _settingsRevision;
        _scaleFactor = ComputeScaleFactor(S.ScreenSize, _referenceResolution, _match);
        LayoutRevision++;
    }

    /// <summary>Window pixels per reference pixel for a window of <paramref name="screen"/> pixels.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    /// <summary>Size of a screen-space canvas in canvas units.</summary>
    internal Vector2 ScreenSizeInUnits
    {
        get
        {
            EnsureScale();
            return S.ScreenSize / _scaleFactor;
        }
    }

    /// <summary>
    /// Moves a world-anchored canvas to its anchor's current screen position; the UI system and the renderer call
    /// this each frame (the camera moves after input is handled).
    /// </summary>
    public void UpdatePlacement()
    {
        EnsureScale();
        if (_renderMode == CanvasRenderMode.ScreenSpace)
        {
            _origin = new Vector2(0f, S.ScreenSize.Y);
            IsVisible = true;
            Depth = 0f;
            return;
        }
        var projection = S.Projection;
        if (projection == null || IsDestroyed)
        {
            IsVisible = false;
            return;
        }
        var anchor = (Target ?? Transform).Position + WorldOffset;
        var p = projection.WorldToScreen(anchor, S.ScreenSize);
        Depth = p.Z;
        IsVisible = p.Z > 0f && float.IsFinite(p.X) && float.IsFinite(p.Y);
        if (!IsVisible) return;
        AnchorScreenPosition = new Vector2(p.X, p.Y);
        _origin = AnchorScreenPosition + _screenOffset;
    }

    /// <summary>Window pixel of a point in canvas units.</summary>
    public Vector2 CanvasToScreen(Vector2 point)
    {
        var k = ScaleFactor;
        return new Vector2(_origin.X + point.X * k, _origin.Y - point.Y * k);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var k = ScaleFactor;
        return new Vector2((screen.X - _origin.X) / k, (_origin.Y - screen.Y) / k);
    }

    /// <summary>A rectangle in canvas units as a window rectangle (top-left corner, y down).</summary>
    public Rect CanvasToScreen(Rect rect)
    {
        var k = ScaleFactor;
        return new Rect(_origin.X + rect.X * k, _origin.Y - rect.YMax * k, rect.Width * k, rect.Height * k);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the visible canvases in drawing order: by sort order; at equal order
    /// world panels first (farthest first), then screen canvases in enabling order.
    /// </summary>
    public static void GetDrawOrder(List<Canvas> into)
    {
        into.Clear();
        for (var i = 0; i < S.EnabledCanvases.Count; i++)
        {
            var c = S.EnabledCanvases[i];
            if (!c.IsActiveAndEnabled || !c.SceneObject.IsLive || !c.IsVisible || c._alpha <= 0f) continue;
            // Insertion sort: the list is short and mostly sorted already.
            var j = into.Count;
            into.Add(c);
            while (j > 0 && DrawsBefore(c, into[j - 1]))
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }
    }

    private static bool DrawsBefore(Canvas a, Canvas b)
    {
        if (a._sortOrder != b._sortOrder) return a._sortOrder < b._sortOrder;
        var aWorld = a._renderMode == CanvasRenderMode.WorldAnchored;
        var bWorld = b._renderMode == CanvasRenderMode.WorldAnchored;
        if (aWorld != bWorld) return aWorld;
        if (aWorld && a.Depth != b.Depth) return a.Depth > b.Depth;
        return a._sequence < b._sequence;
    }

    /// <summary>
    /// Every enabled graphic under this canvas in drawing order (depth first, parents before children, later
    /// siblings later). Inactive objects and nested canvases, which draw on their own, are skipped.
    /// </summary>
    public void CollectGraphics(List<Graphic> into) => Collect(SceneObject, into, true);

    private static void Collect(SceneObject obj, List<Graphic> into, bool isRoot)
    {
        if (!obj.ActiveSelf) return;
        var comps = obj.Components;
        if (!isRoot)
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { Enabled: true, IsDestroyed: false }) return;
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Enabled: true, IsDestroyed: false } g) into.Add(g);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into, false);
    }
}
