using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>An axis-aligned box in world space, as a centre and half sizes.</summary>
internal readonly record struct WorldBounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>The box around a unit primitive carried by <paramref name="model"/> (mesh-to-world, row vectors).</summary>
    public static WorldBounds Of(PrimitiveShape shape, in Matrix4x4 model)
    {
        var local = HalfSize(shape);
        var center = model.Translation;
        // Each world axis reaches as far as the absolute matrix columns carry the local half sizes.
        var extents = new Vector3(
            MathF.Abs(model.M11) * local.X + MathF.Abs(model.M21) * local.Y + MathF.Abs(model.M31) * local.Z,
            MathF.Abs(model.M12) * local.X + MathF.Abs(model.M22) * local.Y + MathF.Abs(model.M32) * local.Z,
            MathF.Abs(model.M13) * local.X + MathF.Abs(model.M23) * local.Y + MathF.Abs(model.M33) * local.Z);
        return new WorldBounds(center, extents);
    }

    /// <summary>Half sizes of each unit primitive around its origin (the capsule is two units tall).</summary>
    public static Vector3 HalfSize(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };
}

/// <summary>
/// The six planes of a view-to-clip volume, taken from a world-to-clip matrix (row vectors, OpenGL depth
/// −1..1), for telling boxes that cannot be seen from those that may be.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
    }

    /// <summary>False only when the box lies wholly outside one of the planes, so it cannot show.</summary>
    public bool Intersects(in WorldBounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    private static bool Inside(Vector4 plane, in WorldBounds box)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = Vector3.Dot(Vector3.Abs(normal), box.Extents);
        return Vector3.Dot(normal, box.Center) + plane.W + reach >= 0f;
    }
}
