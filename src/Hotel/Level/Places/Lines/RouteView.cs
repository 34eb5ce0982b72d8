using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Hotel.Core;

namespace Hotel.Level.Places.Lines;

/// <summary>
/// The places of a waiting line: the children of the route object, in child order (the head of the line
/// first). While <see cref="ShowRoutes"/> is on, every route draws itself over the scene: a sphere at each
/// place and a line from each place to the next.
/// </summary>
public sealed class RouteView : BehaviourComponent
{
    private const float LineWidth = 0.05f;

    private static readonly WorldLocal<bool> RoutesShown = new();

    private Color _rayColor = Color.FromHex("#FF2E88");
    private float _sphereSize = 0.2f;
    private readonly List<Transform> _points = new();
    private Transform[] _theArray = [];
    private bool _collected;
    private bool _pointsGiven;

    private SceneObject? _overlay;
    private readonly List<Transform> _spheres = new();
    private readonly List<Transform> _lines = new();

    public RouteView()
    {
    }

    public RouteView(Color rayColor, float sphereSize)
    {
        _rayColor = rayColor;
        _sphereSize = sphereSize;
    }

    /// <summary>Whether the routes are drawn over the scene (a debugging aid, off at start).</summary>
    public static bool ShowRoutes
    {
        get => RoutesShown.Value;
        set => RoutesShown.Value = value;
    }

    /// <summary>Colour of the drawn route.</summary>
    public Color RayColor
    {
        get => _rayColor;
        set => _rayColor = value;
    }

    /// <summary>Radius of the sphere drawn at each place.</summary>
    public float SphereSize
    {
        get => _sphereSize;
        set => _sphereSize = value;
    }

    /// <summary>
    /// The places of the line in order, without the route object itself. Unless a builder sets them, they are
    /// the route's children, taken the first time they are asked for.
    /// </summary>
    public IReadOnlyList<Transform> Points
    {
        get
        {
            // Read before the route ever woke (a line of a place that is still hidden), the children are taken now.
            if (!_collected) CollectPoints();
            return _points;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _points.Clear();
            _points.AddRange(value);
            _collected = true;
            _pointsGiven = true;
        }
    }

    /// <summary>The drawn overlay's root, while one was made.</summary>
    public SceneObject? Overlay => _overlay;

    /// <summary>Takes the route's children again, in child order, as its places.</summary>
    public void CollectPoints()
    {
        var children = Transform.Children;
        if (_theArray.Length != children.Count) _theArray = new Transform[children.Count];
        _points.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            _theArray[i] = children[i];
            _points.Add(children[i]);
        }
        _collected = true;
    }

    protected override void Awake()
    {
        if (!_collected) CollectPoints();
    }

    protected override void LateUpdate()
    {
        if (RoutesShown.Value) DrawRoute();
        else if (_overlay is { ActiveSelf: true }) _overlay.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_overlay is { IsDestroyed: false }) _overlay.SetActive(false);
    }

    protected override void OnReleaseResources()
    {
        if (_overlay is { IsDestroyed: false }) SceneObject.Destroy(_overlay);
        _overlay = null;
    }

    /// <summary>Collects the places again (unless a builder gave them) and shows them: a sphere at each and a line between neighbours.</summary>
    public void DrawRoute()
    {
        if (!_pointsGiven) CollectPoints();
        EnsureOverlay();
        if (_overlay == null) return;
        if (!_overlay.ActiveSelf) _overlay.SetActive(true);
        var count = _points.Count;
        var diameter = _sphereSize * 2f;
        for (var i = 0; i < count; i++)
        {
            var sphere = _spheres[i];
            sphere.Position = _points[i].Position;
            sphere.LocalScale = new Vector3(diameter);
            Paint(sphere);
        }
        for (var i = 0; i + 1 < count; i++)
        {
            var line = _lines[i];
            var from = _points[i].Position;
            var to = _points[i + 1].Position;
            var span = to - from;
            var length = span.Length();
            line.SceneObject.SetActive(length > 1e-4f);
            if (length <= 1e-4f) continue;
            line.Position = (from + to) * 0.5f;
            line.Rotation = MathEx.LookRotation(span / length, MathF.Abs(span.Y) > length * 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            line.LocalScale = new Vector3(LineWidth, LineWidth, length);
            Paint(line);
        }
    }

    private void Paint(Transform part)
    {
        var renderer = part.SceneObject.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Color = _rayColor;
    }

    /// <summary>The overlay lives beside the route, never under it, so it never counts among the places.</summary>
    private void EnsureOverlay()
    {
        var scene = SceneObject.Scene;
        if (scene == null || !scene.IsLoaded) return;
        if (_overlay == null || _overlay.IsDestroyed)
        {
            _overlay = new SceneObject(Name + " (route)");
            scene.Add(_overlay);
            _spheres.Clear();
            _lines.Clear();
        }
        var count = _points.Count;
        while (_spheres.Count < count) _spheres.Add(Part("Place", PrimitiveShape.Sphere));
        while (_lines.Count < Math.Max(0, count - 1)) _lines.Add(Part("Line", PrimitiveShape.Box));
        for (var i = 0; i < _spheres.Count; i++) _spheres[i].SceneObject.SetActive(i < count);
        for (var i = Math.Max(0, count - 1); i < _lines.Count; i++) _lines[i].SceneObject.SetActive(false);
    }

    private Transform Part(string name, PrimitiveShape shape)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = _rayColor;
        obj.Transform.SetParent(_overlay!.Transform, worldPositionStays: false);
        return obj.Transform;
    }
}
