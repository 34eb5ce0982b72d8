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

    /// <summary>
    /// The parts of the rectangles <paramref name="rects"/> outside <paramref name="hole"/>, as rectangles that do not
    /// overlap: each one the hole reaches into becomes up to four (the strips either side of it, then above and below).
    /// </summary>
    public static List<(Vector2 Min, Vector2 Max)> Subtract(List<(Vector2 Min, Vector2 Max)> rects, (Vector2 Min, Vector2 Max) hole)
    {
        const float sliver = 1e-4f;
        var result = new List<(Vector2 Min, Vector2 Max)>(rects.Count + 3);
        foreach (var (min, max) in rects)
        {
            var cutMin = Vector2.Max(min, hole.Min);
            var cutMax = Vector2.Min(max, hole.Max);
            if (cutMax.X - cutMin.X <= sliver || cutMax.Y - cutMin.Y <= sliver)
            {
                result.Add((min, max));
                continue;
            }
            if (cutMin.X - min.X > sliver) result.Add((min, new Vector2(cutMin.X, max.Y)));
            if (max.X - cutMax.X > sliver) result.Add((new Vector2(cutMax.X, min.Y), max));
            if (cutMin.Y - min.Y > sliver) result.Add((new Vector2(cutMin.X, min.Y), new Vector2(cutMax.X, cutMin.Y)));
            if (max.Y - cutMax.Y > sliver) result.Add((new Vector2(cutMin.X, cutMax.Y), new Vector2(cutMax.X, max.Y)));
        }
        return result;
    }
}
