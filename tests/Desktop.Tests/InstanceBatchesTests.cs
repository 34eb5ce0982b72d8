/*
 * Pins down how instances added one by one are packed into an array and split into groups that can
 * each be drawn at once. Every test fills a batch, calls Pack, and only then reads the groups and
 * the packed array, where a group names its range by start and count. Opaque instances may be
 * reordered to share groups; translucent ones must keep the order they were added in.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;

namespace Desktop.Tests;

public class InstanceBatchesTests
{
    /// <summary>
    /// The translation is set after the scale, so it is not scaled, and x serves as a tag that
    /// tells which instance landed where. A negative scaleX mirrors the mesh and so turns its
    /// winding round.
    /// </summary>
    private static Matrix4x4 At(float x, float scaleX = 1f)
    {
        var m = Matrix4x4.CreateScale(scaleX, 1f, 1f);
        m.Translation = new Vector3(x, 0f, 0f);
        return m;
    }

    private static readonly Color Glass = new(200, 220, 255, 128);

    [Fact]
    public void OpaqueInstancesShareOneGroupPerMeshAndWindingWhateverOrderTheyCameIn()
    {
        var batches = new InstanceBatches();
        batches.Add(PrimitiveShape.Box, At(1f), Color.White);
        batches.Add(PrimitiveShape.Sphere, At(2f), Color.Black);
        batches.Add(PrimitiveShape.Box, At(3f, -1f), Color.White);
        batches.Add(PrimitiveShape.Box, At(4f), new Color(1, 2, 3), hidden: BoxFaces.PositiveY | BoxFaces.NegativeZ);
        // Only a box has faces to leave out.
        batches.Add(PrimitiveShape.Sphere, At(5f), Color.Black, hidden: BoxFaces.PositiveY);
        batches.Pack();

        // Each group starts where the one before ends: two plain boxes at 0, the mirrored box at
        // 2, two spheres at 3.
        var groups = batches.Groups.ToArray();
        Assert.Equal(
            [new InstanceGroup(PrimitiveShape.Box, MeshDetail.Full, false, false, 0, 2), new InstanceGroup(PrimitiveShape.Box, MeshDetail.Full, true, false, 2, 1), new InstanceGroup(PrimitiveShape.Sphere, MeshDetail.Full, false, false, 3, 2)],
            groups);
        var packed = batches.Packed.ToArray();
        // Within a group the order of adding is kept: boxes 1 and 4, then mirrored box 3, then
        // spheres 2 and 5.
        Assert.Equal([1f, 4f, 3f, 2f, 5f], packed.Select(p => p.Model.Translation.X));
        Assert.Equal((byte)1, packed[1].R);
        Assert.Equal((byte)3, packed[1].B);
        Assert.Equal((byte)255, packed[1].A);
        // Hidden faces travel with the instance and do not split the group: box 4 shares one with
        // box 1, which hides nothing.
        Assert.Equal((byte)(BoxFaces.PositiveY | BoxFaces.NegativeZ), packed[1].Hidden);
        Assert.Equal([0, 0, 0, 0], new[] { packed[0], packed[2], packed[3], packed[4] }.Select(p => (int)p.Hidden));
    }

    [Fact]
    public void TranslucentInstancesComeLastInTheOrderGivenAndOnlyNeighboursOfOneMeshShareADraw()
    {
        var batches = new InstanceBatches();
        batches.Add(PrimitiveShape.Box, At(1f), Glass);
        batches.Add(PrimitiveShape.Box, At(2f), Glass);
        batches.Add(PrimitiveShape.Plane, At(3f), Glass);
        batches.Add(PrimitiveShape.Cone, At(9f), Color.White);
        batches.Add(PrimitiveShape.Box, At(4f), Glass);
        batches.Add(PrimitiveShape.Box, At(5f, -2f), Glass);
        batches.Pack();

        // The cone was added fourth but is opaque, so it goes first. Boxes 1 and 2 are neighbours
        // and merge; box 4 cannot join them because the plane lies between, and box 5 is mirrored,
        // so it stands alone.
        Assert.Equal(
            [
                new InstanceGroup(PrimitiveShape.Cone, MeshDetail.Full, false, false, 0, 1),
                new InstanceGroup(PrimitiveShape.Box, MeshDetail.Full, false, true, 1, 2),
                new InstanceGroup(PrimitiveShape.Plane, MeshDetail.Full, false, true, 3, 1),
                new InstanceGroup(PrimitiveShape.Box, MeshDetail.Full, false, true, 4, 1),
                new InstanceGroup(PrimitiveShape.Box, MeshDetail.Full, true, true, 5, 1),
            ],
            batches.Groups.ToArray());
        // Blending depends on the draw order, so the glass instances must come out as 1 to 5, just
        // as they went in.
        Assert.Equal([9f, 1f, 2f, 3f, 4f, 5f], batches.Packed.ToArray().Select(p => p.Model.Translation.X));
    }

    [Fact]
    public void EachDetailOfARoundShapeIsADrawOfItsOwnAndABoxHasOnlyItsOneMesh()
    {
        var batches = new InstanceBatches();
        batches.Add(PrimitiveShape.Sphere, At(1f), Color.White, MeshDetail.Tiny);
        batches.Add(PrimitiveShape.Sphere, At(2f), Color.White);
        batches.Add(PrimitiveShape.Sphere, At(3f), Color.White, MeshDetail.Middle);
        // A box asked for at Coarse is filed under Full, so it shares a group with the next box
        // instead of causing a second draw.
        batches.Add(PrimitiveShape.Box, At(4f), Color.White, MeshDetail.Coarse);
        batches.Add(PrimitiveShape.Box, At(5f), Color.White);
        batches.Pack();

        Assert.Equal(
            [
                new InstanceGroup(PrimitiveShape.Box, MeshDetail.Full, false, false, 0, 2),
                new InstanceGroup(PrimitiveShape.Sphere, MeshDetail.Full, false, false, 2, 1),
                new InstanceGroup(PrimitiveShape.Sphere, MeshDetail.Middle, false, false, 3, 1),
                new InstanceGroup(PrimitiveShape.Sphere, MeshDetail.Tiny, false, false, 4, 1),
            ],
            batches.Groups.ToArray());
        Assert.Equal([4f, 5f, 2f, 3f, 1f], batches.Packed.ToArray().Select(p => p.Model.Translation.X));
    }

    [Fact]
    public void AClearedBatchStartsEmptyAndGrowsPastItsFirstArrays()
    {
        var batches = new InstanceBatches();
        // Even indices are opaque and odd ones translucent, 250 of each, so both kinds have to
        // grow.
        for (var i = 0; i < 500; i++) batches.Add(PrimitiveShape.Box, At(i), i % 2 == 0 ? Color.White : Glass);
        batches.Pack();
        Assert.Equal(500, batches.InstanceCount);
        Assert.Equal(500, batches.Packed.Length);

        batches.Clear();
        // Another shape than before is used, so a group or instance left over from the first round
        // would show in the result.
        batches.Add(PrimitiveShape.Cylinder, At(7f), Color.White);
        batches.Pack();
        Assert.Equal([new InstanceGroup(PrimitiveShape.Cylinder, MeshDetail.Full, false, false, 0, 1)], batches.Groups.ToArray());
        Assert.Equal(7f, batches.Packed[0].Model.Translation.X);
    }

    [Fact]
    public void TheInstanceLayoutIsTheOneTheShadersRead()
    {
        Assert.Equal(InstanceData.Size, System.Runtime.CompilerServices.Unsafe.SizeOf<InstanceData>());
        // The model matrix is sixteen floats, 64 bytes, and the colour must follow directly. A
        // field put in front of R would shift it and fail here.
        Assert.Equal(64, (int)System.Runtime.InteropServices.Marshal.OffsetOf<InstanceData>(nameof(InstanceData.R)));
    }
}
