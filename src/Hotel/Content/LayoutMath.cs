using System.Numerics;
using Engine.Core;

namespace Hotel.Content;

/// <summary>Reads the number arrays of a layout; the validator has made sure of their lengths.</summary>
internal static class LayoutMath
{
    public static Vector3 Point(float[] p) => new(p[0], p[1], p[2]);

    /// <summary>A point on the floor: the array's X and Z.</summary>
    public static Vector2 Flat(float[] p) => new(p[0], p[2]);

    public static Vector2 Size(float[] s) => new(s[0], s[1]);

    public static (Vector2 Min, Vector2 Max) Rect(float[] r) =>
        (new Vector2(MathF.Min(r[0], r[2]), MathF.Min(r[1], r[3])), new Vector2(MathF.Max(r[0], r[2]), MathF.Max(r[1], r[3])));

    public static Quaternion Yaw(float degrees) => MathEx.FromEulerDegrees(0f, degrees, 0f);

    /// <summary>The yaw that turns local +X onto the direction (dx, dz).</summary>
    public static float YawAlong(float dx, float dz) => MathF.Atan2(-dz, dx) * MathEx.Rad2Deg;
}
