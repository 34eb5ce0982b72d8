using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Fits the sun's orthographic shadow volume to what the camera sees this frame and picks the shadow casters.
/// The receivers are the drawn opaque renderers, clipped to the near part of the view (<see cref="Reach"/>);
/// the volume covers them seen from the sun, in steps of whole texels so that edges stay put as the camera
/// glides, and reaches back towards the sun over every opaque renderer whose shadow can fall into it, seen
/// by the camera or not. No GL: the renderer draws what this picks.
/// </summary>
internal sealed class ShadowFit
{
    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public const float Reach = 30f;

    /// <summary>Casters narrower than this (world units, as the sun sees them) are left out of the map.</summary>
    public const float MinCasterSize = 0.1f;

    /// <summary>Round casters narrower than this go into the map with their coarse mesh.</summary>
    private const float CoarseCasterSize = 0.6f;

    /// <summary>The volume's side grows in steps of this many world units, so it does not change size every frame.</summary>
    private const float SideStep = 4f;

    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;

    /// <summary>The sun's world-to-clip matrix (row vectors, OpenGL depth −1..1) of the last <see cref="Fit"/>.</summary>
    public Matrix4x4 LightMatrix { get; private set; } = Matrix4x4.Identity;

    /// <summary>One texel of the map in world units, after the last <see cref="Fit"/>.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>Depth range of the volume in world units, after the last <see cref="Fit"/>.</summary>
    public float DepthRange { get; private set; }

    /// <summary>
    /// Fits the volume for <paramref name="list"/> (collected with the camera's frustum) and fills
    /// <paramref name="casters"/>; false when nothing in view can receive a shadow.
    /// </summary>
    public bool Fit(SceneDrawList list, Vector3 lightDirection, in WorldBounds viewReach, int mapSize, InstanceBatches casters)
    {
        casters.Clear();
        SetBasis(lightDirection);
        var reachMin = viewReach.Center - viewReach.Extents;
        var reachMax = viewReach.Center + viewReach.Extents;
        // Each receiver, cut to the near part of the view, as the sun sees it.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < list.OpaqueCount; i++)
        {
            ref readonly var b = ref list.BoundsAt(i);
            var lo = Vector3.Max(b.Center - b.Extents, reachMin);
            var hi = Vector3.Min(b.Center + b.Extents, reachMax);
            if (lo.X > hi.X || lo.Y > hi.Y || lo.Z > hi.Z) continue;
            var seen = ToLight(new WorldBounds((lo + hi) * 0.5f, (hi - lo) * 0.5f));
            min = Vector3.Min(min, seen.Center - seen.Extents);
            max = Vector3.Max(max, seen.Center + seen.Extents);
        }
        if (min.X > max.X) return false;
        var receivers = new WorldBounds((min + max) * 0.5f, (max - min) * 0.5f);
        var side = MathF.Ceiling((MathF.Max(receivers.Extents.X, receivers.Extents.Y) * 2f + 1f) / SideStep) * SideStep;
        var texel = side / mapSize;
        var centreX = MathF.Round(receivers.Center.X / texel) * texel;
        var centreY = MathF.Round(receivers.Center.Y / texel) * texel;
        var half = side * 0.5f;
        var far = receivers.Center.Z + receivers.Extents.Z;
        var near = receivers.Center.Z - receivers.Extents.Z;

        for (var i = 0; i < list.OpaqueCandidateCount; i++)
        {
            var b = ToLight(list.OpaqueCandidateBounds(i));
            if (MathF.Abs(b.Center.X - centreX) > half + b.Extents.X || MathF.Abs(b.Center.Y - centreY) > half + b.Extents.Y) continue;
            // Wholly beyond the receivers as the sun sees them: its shadow falls on nothing in view.
            if (b.Center.Z - b.Extents.Z > far) continue;
            // Too small to throw a shadow a texel or two across: buttons, eyes, the odd coin.
            var size = MathF.Max(b.Extents.X, b.Extents.Y) * 2f;
            if (size < MinCasterSize) continue;
            near = MathF.Min(near, b.Center.Z - b.Extents.Z);
            var shape = list.OpaqueCandidateShape(i);
            casters.Add(shape, list.OpaqueCandidateMatrix(i), list.OpaqueCandidateColor(i), PrimitiveGeometry.HasCoarse(shape) && size < CoarseCasterSize);
        }
        casters.Pack();

        near -= 0.5f;
        far += 0.5f;
        TexelWorldSize = texel;
        DepthRange = far - near;
        LightMatrix = Matrix(centreX, centreY, half, near, far);
        return true;
    }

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

    private void SetBasis(Vector3 direction)
    {
        _forward = Vector3.Normalize(direction);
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
