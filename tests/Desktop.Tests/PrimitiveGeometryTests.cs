using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;

namespace Desktop.Tests;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveShape, Vector3, Vector3> Bounds => new()
    {
        { PrimitiveShape.Box, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveShape.Cylinder, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveShape.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveShape.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveShape.Plane, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f) },
        { PrimitiveShape.Cone, new Vector3(-0.5f), new Vector3(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void EveryShapeFillsItsDocumentedUnitBounds(PrimitiveShape shape, Vector3 min, Vector3 max)
    {
        var g = PrimitiveGeometry.Build(shape);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in g.Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }

        Assert.True(Vector3.Distance(min, lo) < 1e-4f, $"{shape} min {lo}");
        Assert.True(Vector3.Distance(max, hi) < 1e-4f, $"{shape} max {hi}");
    }

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    public void ClosedShapesWindEveryTriangleAndPointEveryNormalOutward(PrimitiveShape shape)
    {
        // Each shape is convex around its centre, so outward means away from the origin.
        var g = PrimitiveGeometry.Build(shape);
        Assert.True(g.TriangleCount >= 12);
        for (var t = 0; t < g.TriangleCount; t++)
        {
            var a = g.Positions[g.Indices[t * 3]];
            var b = g.Positions[g.Indices[t * 3 + 1]];
            var c = g.Positions[g.Indices[t * 3 + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape} triangle {t} faces inward");
        }
        for (var v = 0; v < g.VertexCount; v++)
        {
            Assert.Equal(1f, g.Normals[v].Length(), 0.0001f);
            Assert.True(Vector3.Dot(g.Normals[v], g.Positions[v]) > 0f, $"{shape} normal {v} points inward");
        }
    }

    [Fact]
    public void ThePlaneFacesUpAndIsWoundCounterClockwiseSeenFromAbove()
    {
        var g = PrimitiveGeometry.Build(PrimitiveShape.Plane);

        Assert.Equal(2, g.TriangleCount);
        foreach (var n in g.Normals) Assert.Equal(Vector3.UnitY, n);
        for (var t = 0; t < g.TriangleCount; t++)
        {
            var a = g.Positions[g.Indices[t * 3]];
            var face = Vector3.Cross(g.Positions[g.Indices[t * 3 + 1]] - a, g.Positions[g.Indices[t * 3 + 2]] - a);
            Assert.True(face.Y > 0f);
        }
    }
}
