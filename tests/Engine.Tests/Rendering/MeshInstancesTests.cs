/*
 * Checks that MeshInstances keeps its matrices packed without gaps, changes its version with each
 * real change, and reuses its storage. Instances are told apart by their X translation, which At
 * sets and Xs reads back in storage order. An index is therefore good only until the next removal,
 * which may put another instance there.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public class MeshInstancesTests
{
    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0f, 0f);

    /// <summary>
    /// M41 holds the X translation in a System.Numerics matrix.
    /// </summary>
    private static float[] Xs(MeshInstances set) => set.Matrices.ToArray().Select(m => m.M41).ToArray();

    [Theory]
    // Removing moves the last instance into the hole; the others keep their places.
    [InlineData(new[] { 0 }, new float[] { 4, 1, 2, 3 })]
    [InlineData(new[] { 4 }, new float[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 1, 1 }, new float[] { 0, 3, 2 })]
    [InlineData(new[] { 4, 3, 2, 1, 0 }, new float[0])]
    public void RemovingAnInstanceFillsItsPlaceWithTheLastOne(int[] removals, float[] left)
    {
        // Room for two and five additions make the array grow on the way.
        var set = new MeshInstances(2);
        for (var i = 0; i < 5; i++) Assert.Equal(i, set.Add(At(i)));

        // For removals 1, 1 the order goes from 0 1 2 3 4 to 0 4 2 3 and then to 0 3 2: the second
        // removal takes out the instance that had just moved in.
        foreach (var index in removals) set.RemoveAt(index);

        Assert.Equal(left, Xs(set));
        Assert.Equal(left.Length, set.Count);
    }

    [Fact]
    public void EveryChangeOfTheInstancesCountsAndBadIndicesAreRefused()
    {
        var set = new MeshInstances();
        var versions = new List<int> { set.Version };
        set.Add(At(1));
        versions.Add(set.Version);
        set.Set(0, At(2));
        versions.Add(set.Version);
        set.RemoveAt(0);
        versions.Add(set.Version);
        set.Add(At(3));
        set.Clear();
        versions.Add(set.Version);
        // Clearing an empty set changes nothing, so the version must stay at the last one
        // recorded.
        set.Clear();

        Assert.Equal(versions.Count, versions.Distinct().Count());
        Assert.Equal(versions[^1], set.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => set.RemoveAt(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Set(0, At(1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => set[0]);
    }

    [Fact]
    public void FillingAndEmptyingAgainReusesTheArray()
    {
        var set = new MeshInstances(4);
        for (var i = 0; i < 1000; i++) set.Add(At(i));
        set.Clear();
        // Read after the first fill has grown the array and Clear has emptied it, so the rounds
        // below start with enough room.
        var capacity = set.Capacity;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
        {
            for (var i = 0; i < 1000; i++) set.Add(At(i));
            while (set.Count > 0) set.RemoveAt(set.Count / 2);
        }
        // Taken before the asserts, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((0L, capacity), (allocated, set.Capacity));
        Assert.True(capacity >= 1000);
    }
}
