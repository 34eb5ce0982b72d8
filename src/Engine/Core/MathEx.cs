using System.Numerics;

namespace Engine.Core;

/// <summary>Rotation helpers in the conventions of mainstream engines (Y up, +Z forward, degrees).</summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Deg2Rad, euler.X * Deg2Rad, euler.Z * Deg2Rad);

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360), the inverse of <see cref="FromEulerDegrees(Vector3)"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Pitch about X.
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return d;
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Rotation whose +Z axis points along <paramref name="forward"/> and whose +Y axis is as close to
    /// <paramref name="up"/> as that allows. A zero forward gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitZ, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Spherical interpolation along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f)));

    /// <summary>Angle in degrees between two rotations (0 to 180).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return dot >= 1f ? 0f : 2f * MathF.Acos(dot) * Rad2Deg;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
