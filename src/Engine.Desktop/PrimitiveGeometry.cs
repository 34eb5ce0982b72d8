using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// Builds the unit-size primitive meshes described by <see cref="PrimitiveShape"/>. Round shapes use few
/// segments and smooth normals for a soft low-poly look; boxes, planes and caps are flat.
/// </summary>
internal static class PrimitiveGeometry
{
    public const int Segments = 16;
    public const int Rings = 12;

    /// <summary>True for the shapes cut more coarsely where they show small (the round ones); boxes and planes have one mesh.</summary>
    public static bool HasDetails(PrimitiveShape shape) => shape is not (PrimitiveShape.Box or PrimitiveShape.Plane);

    /// <summary>Segments around and rings from pole to pole of a round shape at <paramref name="detail"/>.</summary>
    public static (int Segments, int Rings) Cuts(MeshDetail detail) => detail switch
    {
        MeshDetail.Middle => (12, 8),
        MeshDetail.Coarse => (8, 6),
        MeshDetail.Tiny => (6, 4),
        _ => (Segments, Rings),
    };

    public static MeshGeometry Build(PrimitiveShape shape, MeshDetail detail = MeshDetail.Full)
    {
        var (segments, rings) = Cuts(detail);
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Cylinder => Cylinder(segments),
            PrimitiveShape.Sphere => Sphere(segments, rings),
            PrimitiveShape.Capsule => Capsule(segments, rings),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Cone => Cone(segments),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape."),
        };
    }

    private static MeshGeometry Box()
    {
        var g = new MeshGeometry();
        Face(g, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(g, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(g, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(g, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(g, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(g, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return g;
    }

    private static MeshGeometry Plane()
    {
        var g = new MeshGeometry();
        Quad(g, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        return g;
    }

    /// <summary>A unit square face of the box, half a unit out along <paramref name="normal"/>.</summary>
    private static void Face(MeshGeometry g, Vector3 normal, Vector3 u, Vector3 v) => Quad(g, normal * 0.5f, normal, u, v);

    private static void Quad(MeshGeometry g, Vector3 centre, Vector3 normal, Vector3 u, Vector3 v)
    {
        var a = g.AddVertex(centre + (-u - v) * 0.5f, normal);
        var b = g.AddVertex(centre + (u - v) * 0.5f, normal);
        var c = g.AddVertex(centre + (u + v) * 0.5f, normal);
        var d = g.AddVertex(centre + (-u + v) * 0.5f, normal);
        g.AddQuad(a, b, c, d);
    }

    private static Vector3 Around(int i, int segments) => new(MathF.Cos(Angle(i, segments)), 0f, MathF.Sin(Angle(i, segments)));

    private static float Angle(int i, int segments) => MathF.Tau * i / segments;

    private static MeshGeometry Cylinder(int segments)
    {
        var g = new MeshGeometry();
        const float r = 0.5f, h = 0.5f;
        for (var i = 0; i < segments; i++)
        {
            Vector3 d0 = Around(i, segments), d1 = Around(i + 1, segments);
            var b0 = g.AddVertex(d0 * r - Vector3.UnitY * h, d0);
            var b1 = g.AddVertex(d1 * r - Vector3.UnitY * h, d1);
            var t1 = g.AddVertex(d1 * r + Vector3.UnitY * h, d1);
            var t0 = g.AddVertex(d0 * r + Vector3.UnitY * h, d0);
            g.AddQuad(b0, b1, t1, t0);
        }
        Cap(g, h, r, Vector3.UnitY, segments);
        Cap(g, -h, r, -Vector3.UnitY, segments);
        return g;
    }

    private static void Cap(MeshGeometry g, float y, float r, Vector3 normal, int segments)
    {
        var centre = g.AddVertex(new Vector3(0f, y, 0f), normal);
        var first = -1;
        var previous = -1;
        for (var i = 0; i <= segments; i++)
        {
            var v = i == segments ? first : g.AddVertex(Around(i, segments) * r + Vector3.UnitY * y, normal);
            if (i == 0) first = v;
            else g.AddTriangle(centre, previous, v);
            previous = v;
        }
    }

    private static MeshGeometry Cone(int segments)
    {
        var g = new MeshGeometry();
        const float r = 0.5f, h = 1f;
        for (var i = 0; i < segments; i++)
        {
            // The slant normal leans up by the cone's slope; the tip gets the normal of the segment's middle.
            Vector3 d0 = Around(i, segments), d1 = Around(i + 1, segments);
            var mid = new Vector3(MathF.Cos(Angle(i, segments) + MathF.PI / segments), 0f, MathF.Sin(Angle(i, segments) + MathF.PI / segments));
            var b0 = g.AddVertex(d0 * r - Vector3.UnitY * 0.5f, d0 * h + Vector3.UnitY * r);
            var b1 = g.AddVertex(d1 * r - Vector3.UnitY * 0.5f, d1 * h + Vector3.UnitY * r);
            var tip = g.AddVertex(Vector3.UnitY * 0.5f, mid * h + Vector3.UnitY * r);
            g.AddTriangle(b0, b1, tip);
        }
        Cap(g, -0.5f, r, -Vector3.UnitY, segments);
        return g;
    }

    private static MeshGeometry Sphere(int segments, int count)
    {
        var rings = new (float Polar, float Lift)[count + 1];
        for (var j = 0; j <= count; j++) rings[j] = (MathF.PI * j / count, 0f);
        return Lathe(rings, segments);
    }

    private static MeshGeometry Capsule(int segments, int count)
    {
        // The rings of a sphere with the upper half lifted and the lower half lowered by half a unit;
        // the equator appears twice and the band between the two copies is the straight middle.
        var half = count / 2;
        var rings = new (float Polar, float Lift)[count + 2];
        for (var j = 0; j <= half; j++) rings[j] = (MathF.PI * j / count, 0.5f);
        for (var j = half; j <= count; j++) rings[j + 1] = (MathF.PI * j / count, -0.5f);
        return Lathe(rings, segments);
    }

    /// <summary>A round surface of radius 0.5 from rings given by polar angle (0 = top) and vertical lift.</summary>
    private static MeshGeometry Lathe((float Polar, float Lift)[] rings, int segments)
    {
        var g = new MeshGeometry();
        var stride = segments + 1;
        foreach (var (polar, lift) in rings)
        {
            var y = MathF.Cos(polar);
            var radius = MathF.Sin(polar);
            for (var i = 0; i <= segments; i++)
            {
                var normal = Around(i, segments) * radius + Vector3.UnitY * y;
                g.AddVertex(normal * 0.5f + Vector3.UnitY * lift, normal);
            }
        }
        for (var j = 0; j + 1 < rings.Length; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = j * stride + i;
                var b = a + 1;
                var c = a + stride + 1;
                var d = a + stride;
                g.AddQuad(a, b, c, d);
            }
        }
        return g;
    }
}
