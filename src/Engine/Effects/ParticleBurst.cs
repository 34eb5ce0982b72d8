using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// A one-shot confetti burst: small primitive pieces shoot up and out of the object's position, tumble,
/// fall with gravity (landing on an optional floor), shrink and vanish within <see cref="Duration"/>.
/// The pieces are child objects built once (at the latest when the burst wakes) and reused by every
/// <see cref="Play"/>, so bursting allocates nothing. The pieces move in world space: a burst on a walking
/// character leaves its confetti behind.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public const int MaxPieces = 256;

    /// <summary>Bright party colours, used unless <see cref="Colors"/> is set.</summary>
    public static IReadOnlyList<Color> DefaultColors { get; } =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFC93C"), Color.FromHex("#3DD6A3"),
        Color.FromHex("#4FA3FF"), Color.FromHex("#B77CFF"), Color.FromHex("#FF8FC7"),
    ];

    private static readonly PrimitiveShape[] DefaultShapes = [PrimitiveShape.Box, PrimitiveShape.Box, PrimitiveShape.Sphere];

    private BurstPiece[] _pieces = [];
    private Transform[] _transforms = [];
    private MeshRenderer[] _renderers = [];
    private IReadOnlyList<Color> _colors = DefaultColors;
    private int _count = 24;
    private int _alive;
    private float _time;
    private float _groundY;

    /// <summary>Number of pieces; read when the pieces are built (the first wake or <see cref="Prewarm"/>).</summary>
    public int Count
    {
        get => _count;
        set => _count = Math.Clamp(value, 1, MaxPieces);
    }

    /// <summary>Seconds from <see cref="Play"/> until the last piece has vanished.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    public float MinSpeed { get; set; } = 2.5f;

    public float MaxSpeed { get; set; } = 4.5f;

    /// <summary>Largest angle from straight up at which a piece leaves, in degrees.</summary>
    public float ConeAngle { get; set; } = 40f;

    /// <summary>Edge length (or diameter) of a piece at full size.</summary>
    public float PieceSize { get; set; } = 0.13f;

    /// <summary>Air drag per second; confetti flutters down slower than it would fall.</summary>
    public float Drag { get; set; } = 1.1f;

    /// <summary>How far below the burst's position the floor is; pieces land and rest there. Infinity for no floor.</summary>
    public float FloorDepth { get; set; } = float.PositiveInfinity;

    /// <summary>Radius of the sphere the pieces start in.</summary>
    public float StartRadius { get; set; } = 0.15f;

    /// <summary>Colours picked at random for each piece on every play.</summary>
    public IReadOnlyList<Color> Colors
    {
        get => _colors;
        set => _colors = value is { Count: > 0 } ? value : DefaultColors;
    }

    /// <summary>True from <see cref="Play"/> until every piece has vanished.</summary>
    public bool IsPlaying => _alive > 0;

    /// <summary>Pieces still showing.</summary>
    public int VisibleCount => _alive;

    /// <summary>Pieces built so far (0 before the first wake or <see cref="Prewarm"/>).</summary>
    public int BuiltCount => _transforms.Length;

    /// <summary>The piece objects, for inspection.</summary>
    public Transform GetPiece(int index) => _transforms[index];

    /// <summary>Builds the pieces now (for example while a prefab is built), so nothing is built on the first play.</summary>
    public void Prewarm()
    {
        if (_transforms.Length > 0) return;
        _pieces = new BurstPiece[_count];
        _transforms = new Transform[_count];
        _renderers = new MeshRenderer[_count];
        for (var i = 0; i < _count; i++)
        {
            var piece = new SceneObject("Confetti");
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Shape = DefaultShapes[i % DefaultShapes.Length];
            renderer.Color = _colors[i % _colors.Count];
            // Boxes are flat flakes, spheres little balls.
            renderer.LocalSize = renderer.Shape == PrimitiveShape.Box ? new Vector3(1f, 0.25f, 0.7f) : new Vector3(0.7f);
            renderer.Enabled = false;
            piece.Transform.SetParent(Transform, worldPositionStays: false);
            _transforms[i] = piece.Transform;
            _renderers[i] = renderer;
        }
    }

    /// <summary>Starts the burst from the object's current position; playing again restarts it.</summary>
    public void Play()
    {
        Prewarm();
        var origin = Transform.Position;
        _groundY = origin.Y - FloorDepth;
        _time = 0f;
        _alive = _pieces.Length;
        var cone = Math.Clamp(ConeAngle, 0f, 180f) * MathEx.Deg2Rad;
        var duration = MathF.Max(Duration, 0.01f);
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            var azimuth = Rng.Range(0f, MathF.Tau);
            // Uniform over the spherical cap, not bunched at its pole.
            var polar = MathF.Acos(1f - Rng.Value * (1f - MathF.Cos(cone)));
            var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
            p.Position = origin + Rng.InsideUnitSphere * StartRadius;
            p.Velocity = direction * Rng.Range(MinSpeed, MaxSpeed);
            p.Rotation = MathEx.FromEulerDegrees(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f));
            var axis = Rng.InsideUnitSphere;
            p.SpinAxis = axis.LengthSquared() > 1e-4f ? Vector3.Normalize(axis) : Vector3.UnitY;
            p.Spin = Rng.Range(6f, 14f);
            // Staggered ends read as confetti settling rather than a switch being flipped.
            p.Life = duration * Rng.Range(0.7f, 1f);
            p.Size = PieceSize * Rng.Range(0.7f, 1.2f);
            p.Alive = true;
            var renderer = _renderers[i];
            renderer.Color = _colors[Rng.Range(0, _colors.Count)];
            renderer.Enabled = true;
        }
        Apply();
    }

    /// <summary>Hides every piece at once.</summary>
    public void Stop()
    {
        for (var i = 0; i < _pieces.Length; i++)
        {
            _pieces[i].Alive = false;
            _renderers[i].Enabled = false;
        }
        _alive = 0;
    }

    /// <summary>Advances the burst by <paramref name="deltaTime"/> seconds; the frame loop does this while it is enabled.</summary>
    public void Step(float deltaTime)
    {
        if (_alive == 0 || deltaTime <= 0f) return;
        _time += deltaTime;
        var slow = 1f / (1f + MathF.Max(Drag, 0f) * deltaTime);
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (!p.Alive) continue;
            if (_time >= p.Life)
            {
                p.Alive = false;
                _renderers[i].Enabled = false;
                _alive--;
                continue;
            }
            p.Velocity.Y -= Gravity * deltaTime;
            p.Velocity *= slow;
            p.Position += p.Velocity * deltaTime;
            if (p.Position.Y < _groundY)
            {
                p.Position.Y = _groundY;
                p.Velocity = Vector3.Zero;
                p.Spin = 0f;
            }
            p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin * deltaTime) * p.Rotation);
        }
        Apply();
    }

    protected internal override void Awake() => Prewarm();

    protected internal override void Update() => Step(Time.DeltaTime);

    // A burst whose owner is hidden must not pop up again half-played when it is shown.
    protected internal override void OnDisable()
    {
        if (_alive > 0 && _time > 0f) Stop();
    }

    private void Apply()
    {
        // One inverse for all pieces instead of one per piece.
        var toLocal = Transform.WorldToLocal;
        var inverseRotation = Quaternion.Inverse(Transform.Rotation);
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (!p.Alive) continue;
            var t = _transforms[i];
            t.LocalPosition = Vector3.Transform(p.Position, toLocal);
            t.LocalRotation = inverseRotation * p.Rotation;
            t.LocalScale = new Vector3(p.Size * Shrink(p.Life - _time, p.Life));
        }
    }

    /// <summary>Full size for most of the life, then down to nothing over its last 40%.</summary>
    private static float Shrink(float remaining, float life)
    {
        var k = Math.Clamp(remaining / (0.4f * life), 0f, 1f);
        return k * k * (3f - 2f * k);
    }
}
