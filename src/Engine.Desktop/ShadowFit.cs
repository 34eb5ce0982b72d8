using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Fits the sun's orthographic shadow volume to the near part of the camera's view (<see cref="Reach"/>) and
/// picks the shadow casters. The volume moves in steps of an eighth of its side and grows in steps of
/// <see cref="SideStep"/>, so it stays put while the camera does and its texels stay on one grid; it reaches
/// back towards the sun over every opaque renderer whose shadow can fall into it, seen by the camera or not.
/// Casters that have settled go into a map that is kept until they, the sun or the volume change; the ones
/// that move are drawn over a copy of it every frame. No GL: the renderer draws what this picks.
/// </summary>
internal sealed class ShadowFit
{
    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public const float Reach = 30f;

    /// <summary>Casters narrower than this (world units, as the sun sees them) are left out of the map.</summary>
    public const float MinCasterSize = 0.1f;

    /// <summary>
    /// Moving casters narrower than this are left out of the map: a character's hands, ears, cheeks, nose and the small
    /// bits of its hair and hat, whose shadows would be a few texels at the edge of the shadow of the head or arm they
    /// sit on. They are drawn into the map every frame, and there are many of them.
    /// </summary>
    public const float MinMovingCasterSize = 0.16f;

    /// <summary>Round casters narrower than this go into the map with their coarse mesh.</summary>
    private const float CoarseCasterSize = 0.6f;

    /// <summary>
    /// Round casters that move (characters' parts, mostly) go into the map coarse, or with six segments when narrower
    /// than this (a head, an arm, a leg): they are drawn into it every frame, and a moving shadow with a soft edge
    /// shows no corners.
    /// </summary>
    private const float TinyMovingCasterSize = 0.45f;

    /// <summary>The volume's side grows in steps of this many world units, so it does not change size every frame.</summary>
    private const float SideStep = 4f;

    /// <summary>Room in depth beyond the casters of the settled map, for the moving ones.</summary>
    private const float DepthMargin = 4f;

    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;
    private Vector3 _builtDirection;
    private float _builtCentreX = float.NaN;
    private float _builtCentreY;
    private float _builtSide;
    private int _builtMapSize;
    private int _builtSettledVersion;

    /// <summary>The sun's world-to-clip matrix (row vectors, OpenGL depth −1..1) of the last <see cref="Fit"/>.</summary>
    public Matrix4x4 LightMatrix { get; private set; } = Matrix4x4.Identity;

    /// <summary>One texel of the map in world units, after the last <see cref="Fit"/>.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>Depth range of the volume in world units, after the last <see cref="Fit"/>.</summary>
    public float DepthRange { get; private set; }

    /// <summary>
    /// Fits the volume for the candidates of <paramref name="list"/>. When the settled map must be drawn again,
    /// fills <paramref name="settled"/> and returns true in <paramref name="settledChanged"/>; every call fills
    /// <paramref name="moving"/> with the casters that move. False when there is nothing to cast or receive.
    /// </summary>
    public bool Fit(SceneDrawList list, Vector3 lightDirection, in WorldBounds viewReach, int mapSize,
        InstanceBatches settled, InstanceBatches moving, out bool settledChanged)
    {
        settledChanged = false;
        moving.Clear();
        var direction = Vector3.Normalize(lightDirection);
        SetBasis(direction);
        var reach = ToLight(viewReach);
        var side = MathF.Ceiling((MathF.Max(reach.Extents.X, reach.Extents.Y) * 2.25f + 1f) / SideStep) * SideStep;
        var stepSize = side / 8f;
        var centreX = MathF.Round(reach.Center.X / stepSize) * stepSize;
        var centreY = MathF.Round(reach.Center.Y / stepSize) * stepSize;
        var half = side * 0.5f;

        var rebuild = direction != _builtDirection || centreX != _builtCentreX || centreY != _builtCentreY || side != _builtSide
                      || mapSize != _builtMapSize || list.SettledVersion != _builtSettledVersion;
        if (rebuild) settled.Clear();
        var near = float.MaxValue;
        var far = float.MinValue;
        var any = false;
        // A kept map needs only the moving casters, which the list keeps apart.
        var candidates = rebuild ? list.OpaqueCandidateCount : list.MovingOpaqueCandidateCount;
        for (var k = 0; k < candidates; k++)
        {
            var i = rebuild ? k : list.MovingOpaqueCandidateAt(k);
            var isMoving = !rebuild || list.OpaqueCandidateMoving(i);
            var b = ToLight(list.OpaqueCandidateBounds(i));
            if (MathF.Abs(b.Center.X - centreX) > half + b.Extents.X || MathF.Abs(b.Center.Y - centreY) > half + b.Extents.Y) continue;
            any = true;
            near = MathF.Min(near, b.Center.Z - b.Extents.Z);
            far = MathF.Max(far, b.Center.Z + b.Extents.Z);
            // Too small to throw a shadow a texel or two across: buttons, eyes, the odd coin.
            var size = MathF.Max(b.Extents.X, b.Extents.Y) * 2f;
            if (size < (isMoving ? MinMovingCasterSize : MinCasterSize)) continue;
            var shape = list.OpaqueCandidateShape(i);
            var detail = isMoving
                ? size < TinyMovingCasterSize ? MeshDetail.Tiny : MeshDetail.Coarse
                : size < CoarseCasterSize ? MeshDetail.Coarse : MeshDetail.Full;
            (isMoving ? moving : settled).Add(shape, list.OpaqueCandidateMatrix(i), list.OpaqueCandidateColor(i), detail);
        }
        moving.Pack();
        if (!rebuild) return true;

        settled.Pack();
        settledChanged = true;
        _builtDirection = direction;
        _builtCentreX = centreX;
        _builtCentreY = centreY;
        _builtSide = side;
        _builtMapSize = mapSize;
        _builtSettledVersion = list.SettledVersion;
        if (!any)
        {
            // Nothing to cast: a volume that holds nothing, and the next change tries again.
            _builtCentreX = float.NaN;
            return false;
        }
        near -= DepthMargin;
        far += DepthMargin;
        TexelWorldSize = side / mapSize;
        DepthRange = far - near;
        LightMatrix = Matrix(centreX, centreY, half, near, far);
        return true;
    }

    /// <summary>Forgets the kept map's volume, so the next <see cref="Fit"/> asks for the settled map to be drawn again.</summary>
    public void Forget() => _builtCentreX = float.NaN;

    /// <summary>The box around the part of the view within <see cref="Reach"/> of the camera.</summary>
    public static WorldBounds ViewReach(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tan = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var distance = MathF.Min(far, Reach);
        for (var d = 0; d < 2; d++)
        {
            var at = d == 0 ? near : distance;
            var h = tan * at;
            var w = h * aspect;
            for (var c = 0; c < 4; c++)
            {
                var p = eye + forward * at + right * (c % 2 == 0 ? -w : w) + up * (c < 2 ? -h : h);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return new WorldBounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    private void SetBasis(Vector3 forward)
    {
        _forward = forward;
        var reference = MathF.Abs(_forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        _right = Vector3.Normalize(Vector3.Cross(reference, _forward));
        _up = Vector3.Cross(_forward, _right);
    }

    /// <summary>A world box as a box in the sun's axes (x right, y up, z along the rays).</summary>
    private WorldBounds ToLight(in WorldBounds b)
    {
        var c = new Vector3(Vector3.Dot(b.Center, _right), Vector3.Dot(b.Center, _up), Vector3.Dot(b.Center, _forward));
        var e = new Vector3(
            Vector3.Dot(Vector3.Abs(_right), b.Extents),
            Vector3.Dot(Vector3.Abs(_up), b.Extents),
            Vector3.Dot(Vector3.Abs(_forward), b.Extents));
        return new WorldBounds(c, e);
    }

    private Matrix4x4 Matrix(float centreX, float centreY, float half, float near, float far)
    {
        var sx = 1f / half;
        var sz = 2f / (far - near);
        return new Matrix4x4(
            _right.X * sx, _up.X * sx, _forward.X * sz, 0f,
            _right.Y * sx, _up.Y * sx, _forward.Y * sz, 0f,
            _right.Z * sx, _up.Z * sx, _forward.Z * sz, 0f,
            -centreX * sx, -centreY * sx, -near * sz - 1f, 1f);
    }
}
