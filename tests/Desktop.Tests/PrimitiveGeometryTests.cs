/*
 * Checks the generated meshes of the primitive shapes directly on their positions, normals and
 * indices, with no window or graphics card involved. The shapes are built at each level of detail
 * and measured against their unit bounds, and the closed ones are also tested for outward winding
 * and normals. The plane has no inside, so it gets a test of its own.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;

namespace Desktop.Tests;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Smallest and largest corner of each shape at unit scale. The capsule is 2 high where the
    /// others are 1, and the plane is flat at y = 0.
    /// </summary>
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
    public void EveryShapeFillsItsDocumentedUnitBoundsAtEveryDetail(PrimitiveShape shape, Vector3 min, Vector3 max)
    {
        // Starts at the largest int so that the first detail passes. The comparison relies on
        // GetValues returning the details by ascending value, which must run from finest to
        // coarsest.
        var previousTriangles = int.MaxValue;
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var g = PrimitiveGeometry.Build(shape, detail);
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var p in g.Positions)
            {
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }

            // With fewer segments the outline lies inside the round one; across x and along y it still reaches the bounds.
            var exact = detail == MeshDetail.Full ? Vector3.One : new Vector3(1f, 1f, 0f);
            // Multiplying by the mask sets z to 0 on both sides, so below full detail only x and y
            // must match. A six-sided ring with corners at x = ±0.5, for instance, reaches only z
            // = ±0.433.
            Assert.True(Vector3.Distance(min * exact, lo * exact) < 1e-4f && Vector3.Distance(max * exact, hi * exact) < 1e-4f, $"{shape} {detail} from {lo} to {hi}");
            // Depth may fall short at lower detail but must not stick out past the bounds.
            Assert.True(lo.Z >= min.Z - 1e-4f && hi.Z <= max.Z + 1e-4f, $"{shape} {detail} from {lo} to {hi}");
            // Each detail down has fewer triangles, for the round shapes.
            if (PrimitiveGeometry.HasDetails(shape)) Assert.True(g.TriangleCount < previousTriangles, $"{shape} {detail}: {g.TriangleCount} triangles");
            previousTriangles = g.TriangleCount;
        }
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
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var g = PrimitiveGeometry.Build(shape, detail);
            // Twelve is what a box needs, two triangles for each of its six faces.
            Assert.True(g.TriangleCount >= 12);
            for (var t = 0; t < g.TriangleCount; t++)
            {
                var a = g.Positions[g.Indices[t * 3]];
                var b = g.Positions[g.Indices[t * 3 + 1]];
                var c = g.Positions[g.Indices[t * 3 + 2]];
                // The cross product points to the side from which a, b, c run counter-clockwise.
                // Its dot product with the triangle's centre must be above zero, so a triangle
                // without area fails as well.
                var face = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape} {detail} triangle {t} faces inward");
            }
            for (var v = 0; v < g.VertexCount; v++)
            {
                Assert.Equal(1f, g.Normals[v].Length(), 0.0001f);
                Assert.True(Vector3.Dot(g.Normals[v], g.Positions[v]) > 0f, $"{shape} {detail} normal {v} points inward");
            }
        }
    }

    [Fact]
    public void ThePlaneFacesUpAndIsWoundCounterClockwiseSeenFromAbove()
    {
        // The plane passes through the origin, where the test against the centre would give 0, so
        // the direction is compared with the y axis instead.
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
