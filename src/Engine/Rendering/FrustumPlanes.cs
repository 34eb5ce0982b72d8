using System.Numerics;

namespace Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for asking whether a sphere can be seen.</summary>
public readonly struct FrustumPlanes
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private FrustumPlanes(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>The planes of a world-to-clip matrix (row vectors: clip = world * <paramref name="m"/>, depth -1..1).</summary>
    public static FrustumPlanes From(in Matrix4x4 m)
    {
        // Each plane is the fourth column plus or minus another one, the clip-space bound w ± x, y or z.
        return new FrustumPlanes(
            Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            Make(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43),
            Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    /// <summary>The view volume of <paramref name="camera"/> on a screen of <paramref name="screenSize"/>.</summary>
    public static FrustumPlanes Of(Camera camera, Vector2 screenSize) =>
        From(camera.ViewMatrix * camera.GetProjectionMatrix(Camera.AspectOf(screenSize)));

    /// <summary>True when some of the sphere may be in view.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius
        && Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius
        && Distance(_near, center) >= -radius && Distance(_far, center) >= -radius;

    private static float Distance(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static Plane Make(float a, float b, float c, float d)
    {
        var length = MathF.Sqrt(a * a + b * b + c * c);
        return length < 1e-12f ? new Plane(0f, 0f, 0f, 1f) : new Plane(a / length, b / length, c / length, d / length);
    }
}
