using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// A rectangle on the XZ plane turned by any yaw: the ground shape of a floor or an obstacle, in world units.
/// </summary>
public readonly record struct NavFootprint(float CenterX, float CenterZ, float RightX, float RightZ, float HalfX, float HalfZ, float Y)
{
    /// <summary>The footprint of a box of <paramref name="sizeX"/> × <paramref name="sizeZ"/> centred on a local point of a transform.</summary>
    public static NavFootprint From(Transform transform, Vector3 localCenter, float sizeX, float sizeZ)
    {
        var center = transform.TransformPoint(localCenter);
        var scale = transform.LossyScale;
        var right = transform.TransformDirection(Vector3.UnitX);
        var rx = right.X;
        var rz = right.Z;
        var len = MathF.Sqrt(rx * rx + rz * rz);
        if (len < 1e-5f)
        {
            // Local X points straight up or down: take the yaw from the forward axis instead.
            var forward = transform.TransformDirection(Vector3.UnitZ);
            var fl = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
            if (fl < 1e-5f) { rx = 1f; rz = 0f; }
            else { rx = forward.Z / fl; rz = -forward.X / fl; }
        }
        else
        {
            rx /= len;
            rz /= len;
        }
        return new NavFootprint(center.X, center.Z, rx, rz,
            MathF.Abs(sizeX * scale.X) * 0.5f, MathF.Abs(sizeZ * scale.Z) * 0.5f, center.Y);
    }

    /// <summary>Distance from a ground point to the rectangle; 0 inside it.</summary>
    public float DistanceTo(float x, float z)
    {
        var dx = x - CenterX;
        var dz = z - CenterZ;
        // Local axes: right = (RightX, RightZ), forward = (-RightZ, RightX).
        var lx = dx * RightX + dz * RightZ;
        var lz = -dx * RightZ + dz * RightX;
        var ex = MathF.Max(MathF.Abs(lx) - HalfX, 0f);
        var ez = MathF.Max(MathF.Abs(lz) - HalfZ, 0f);
        return MathF.Sqrt(ex * ex + ez * ez);
    }

    public bool Contains(float x, float z) => DistanceTo(x, z) <= 0f;

    /// <summary>Whether the ground segment a-b touches the rectangle (clipped in the rectangle's own frame).</summary>
    public bool IntersectsSegment(float ax, float az, float bx, float bz)
    {
        var dx = ax - CenterX;
        var dz = az - CenterZ;
        var lax = dx * RightX + dz * RightZ;
        var laz = -dx * RightZ + dz * RightX;
        var ex = bx - ax;
        var ez = bz - az;
        var ldx = ex * RightX + ez * RightZ;
        var ldz = -ex * RightZ + ez * RightX;
        var t0 = 0f;
        var t1 = 1f;
        return Clip(-ldx, lax + HalfX, ref t0, ref t1) && Clip(ldx, HalfX - lax, ref t0, ref t1)
            && Clip(-ldz, laz + HalfZ, ref t0, ref t1) && Clip(ldz, HalfZ - laz, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-12f) return q >= 0f;
        var t = q / p;
        if (p < 0f)
        {
            if (t > t1) return false;
            if (t > t0) t0 = t;
        }
        else
        {
            if (t < t0) return false;
            if (t < t1) t1 = t;
        }
        return true;
    }

    /// <summary>The axis-aligned bounds of the rectangle grown by <paramref name="margin"/>.</summary>
    public void GetBounds(float margin, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        var ex = MathF.Abs(RightX) * HalfX + MathF.Abs(RightZ) * HalfZ + margin;
        var ez = MathF.Abs(RightZ) * HalfX + MathF.Abs(RightX) * HalfZ + margin;
        minX = CenterX - ex;
        maxX = CenterX + ex;
        minZ = CenterZ - ez;
        maxZ = CenterZ + ez;
    }
}
