using System.Numerics;
using Engine.Navigation;

namespace Hotel.Autoplay;

/// <summary>
/// A walk to one point along the corners the navigation plans (the same mesh the guests and cleaners use),
/// with the bot's recovery when the player stops making headway: plan again, then step aside for a moment.
/// The corner list is reused from walk to walk.
/// </summary>
public sealed class AutoplayRoute
{
    /// <summary>Closer than this to a corner on the way, the walk heads for the next one.</summary>
    public const float CornerReach = 0.3f;

    /// <summary>Closer than this to the last corner, the walk has arrived.</summary>
    public const float ArriveReach = 0.2f;

    private const float ProgressWindow = 0.75f;
    private const float MinProgress = 0.25f;
    private const float StepAsideTime = 0.45f;
    private const int PlansBeforeStepAside = 2;

    private readonly List<Vector3> _corners = new(64);
    private readonly Random _random;
    private Vector3 _destination;
    private int _corner;
    private int _bakeVersion = -1;
    private bool _active;
    private float _windowTime;
    private Vector3 _windowStart;
    private int _stalls;
    private float _asideTime;
    private Vector3 _asideDirection;

    public AutoplayRoute(Random random) => _random = random;

    public bool IsActive => _active;

    public Vector3 Destination => _destination;

    /// <summary>Where the planned path ends: the destination, or the reachable point nearest to it.</summary>
    public Vector3 PathEnd => _corners.Count > 0 ? _corners[^1] : _destination;

    public bool IsComplete { get; private set; }

    /// <summary>Times the walk stopped making headway since it began.</summary>
    public int Stalls => _stalls;

    /// <summary>Starts a walk from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Begin(Vector3 from, Vector3 to)
    {
        _destination = to;
        _active = true;
        _stalls = 0;
        _asideTime = 0f;
        Plan(from);
    }

    public void Stop()
    {
        _active = false;
        _corners.Clear();
    }

    /// <summary>
    /// The direction to walk this frame on the ground plane (length 1), or zero once arrived. Plans again when
    /// the mesh changed (walls go when areas are bought) or the player stalls.
    /// </summary>
    public Vector2 Direction(Vector3 position, float deltaTime)
    {
        if (!_active) return Vector2.Zero;
        if (NavMesh.BakeVersion != _bakeVersion || NavMesh.IsDirty) Plan(position);

        if (_asideTime > 0f)
        {
            _asideTime -= deltaTime;
            if (_asideTime <= 0f) Plan(position);
            return new Vector2(_asideDirection.X, _asideDirection.Z);
        }

        if (_corners.Count == 0) return Vector2.Zero;
        while (_corner < _corners.Count - 1 && (FlatDistance(position, _corners[_corner]) < CornerReach || SeesPast(position)))
            _corner++;
        var target = _corners[_corner];
        if (_corner == _corners.Count - 1 && FlatDistance(position, target) < ArriveReach) return Vector2.Zero;

        WatchProgress(position, deltaTime);
        var d = new Vector2(target.X - position.X, target.Z - position.Z);
        var length = d.Length();
        return length > 1e-5f ? d / length : Vector2.Zero;
    }

    private bool SeesPast(Vector3 position) =>
        _corner + 1 < _corners.Count && NavMesh.HasLineOfSight(position, _corners[_corner + 1]);

    private void Plan(Vector3 from)
    {
        var status = NavMesh.FindPath(from, _destination, _corners);
        _bakeVersion = NavMesh.BakeVersion;
        IsComplete = status == NavPathStatus.Complete;
        // Corner 0 is where the player stands.
        _corner = _corners.Count > 1 ? 1 : 0;
        _windowTime = 0f;
        _windowStart = from;
    }

    private void WatchProgress(Vector3 position, float deltaTime)
    {
        _windowTime += deltaTime;
        if (_windowTime < ProgressWindow) return;
        var moved = FlatDistance(position, _windowStart);
        _windowTime = 0f;
        _windowStart = position;
        if (moved >= MinProgress) return;
        _stalls++;
        if (_stalls % (PlansBeforeStepAside + 1) != 0)
        {
            Plan(position);
            return;
        }
        // Caught on a corner: a short step in a random direction frees the player, then the walk is planned anew.
        var angle = (float)(_random.NextDouble() * Math.PI * 2.0);
        _asideDirection = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        _asideTime = StepAsideTime;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
