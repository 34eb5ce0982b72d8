/*
 * Plays a ParticleBurst frame by frame and reads back where its pieces are, how large they are and
 * whether their renderers are on. Spawn makes the burst on its own scene object and adds that to
 * the active scene; nothing shows until Play is called. Frames are then run and the pieces
 * inspected through GetPiece, up to BuiltCount. The last test plays a whole burst first and
 * measures allocation on the second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Core;

namespace Engine.Tests.Effects;

// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public sealed class ParticleBurstTests : EngineTest
{
    private const float Frame = 1f / 60f;

    private static ParticleBurst Spawn(Vector3 position, Action<ParticleBurst>? setUp = null)
    {
        var obj = new SceneObject("Burst");
        obj.Transform.Position = position;
        var burst = obj.AddComponent<ParticleBurst>();
        // Settings go in before the object joins the scene, because BuiltCount is already expected
        // to match Count right after Spawn, with no frame run in between.
        setUp?.Invoke(burst);
        SceneManager.ActiveScene.Add(obj);
        return burst;
    }

    private static int VisibleRenderers(ParticleBurst burst)
    {
        // Counted from the mesh renderers themselves, so it can contradict the burst's own
        // VisibleCount if the two drift apart.
        var count = 0;
        for (var i = 0; i < burst.BuiltCount; i++)
            if (burst.GetPiece(i).SceneObject.GetComponent<MeshRenderer>()!.Enabled) count++;
        return count;
    }

    private static float Highest(ParticleBurst burst)
    {
        // Starting from negative infinity lets pieces below zero count too.
        var y = float.NegativeInfinity;
        for (var i = 0; i < burst.BuiltCount; i++) y = MathF.Max(y, burst.GetPiece(i).Position.Y);
        return y;
    }

    [Fact]
    public void ThePiecesFlyUpFallBackAndAreAllGoneOnceTheDurationIsOver()
    {
        var burst = Spawn(new Vector3(2f, 1f, 3f), b => b.Count = 20);
        Assert.Equal(20, burst.BuiltCount);
        Assert.Equal(0, VisibleRenderers(burst));

        burst.Play();
        Assert.True(burst.IsPlaying);
        Assert.Equal(20, VisibleRenderers(burst));
        Frames(15);
        var peak = Highest(burst);
        // The burst starts at height 1, so this asks for a rise of at least half a unit.
        Assert.True(peak > 1.5f, $"pieces only reached {peak}");
        Frames(30);
        Assert.True(Highest(burst) < peak, "gravity brings the pieces down again");
        Assert.True(burst.VisibleCount > 0, "still showing three quarters of the way through");

        // 15 + 30 + 16 makes 61 frames, just past the 60 that 45 frames being three quarters
        // implies.
        Frames(16);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.VisibleCount);
        Assert.Equal(0, VisibleRenderers(burst));
    }

    [Fact]
    public void PiecesShrinkBeforeTheyVanishAndRestOnTheFloor()
    {
        // The floor depth equals the spawn height, which puts the floor at y = 0, the level tested
        // below.
        var burst = Spawn(new Vector3(0f, 1.2f, 0f), b => { b.FloorDepth = 1.2f; b.Duration = 1.5f; b.Gravity = 30f; });
        burst.Play();
        var start = burst.GetPiece(0).LocalScale.X;
        // 80 frames of 1/60 s are about 1.33 s, short of the 1.5 s duration, so some pieces should
        // still be showing.
        for (var f = 0; f < 80; f++)
        {
            World.Frame(Frame);
            for (var i = 0; i < burst.BuiltCount; i++) Assert.True(burst.GetPiece(i).Position.Y >= -1e-4f, "a piece fell through the floor");
        }
        // If no piece is showing, this stays infinite and the size check fails instead of passing
        // emptily.
        var late = float.PositiveInfinity;
        for (var i = 0; i < burst.BuiltCount; i++)
            if (burst.GetPiece(i).SceneObject.GetComponent<MeshRenderer>()!.Enabled) late = MathF.Min(late, burst.GetPiece(i).LocalScale.X);
        Assert.True(late < start * 0.9f, $"late size {late} against {start} at the start");
    }

    [Fact]
    public void ConfettiStaysWhereItBurstWhenItsOwnerWalksOn()
    {
        // Without gravity, speed or start radius, a piece can only be displaced by following its
        // owner.
        var burst = Spawn(Vector3.Zero, b => { b.Gravity = 0f; b.MinSpeed = 0f; b.MaxSpeed = 0f; b.StartRadius = 0f; });
        burst.Play();
        burst.Transform.Position = new Vector3(5f, 0f, 0f);
        Frames(3);

        Assert.Equal(Vector3.Zero, burst.GetPiece(0).Position);
    }

    [Fact]
    public void PlayingAgainRestartsAndHidingTheOwnerStopsIt()
    {
        var burst = Spawn(Vector3.Zero);
        burst.Play();
        Frames(50);
        burst.Play();
        // 50 + 30 frames outlast one burst, so seeing all pieces here proves the second Play
        // restarted the time.
        Frames(30);
        Assert.Equal(burst.BuiltCount, burst.VisibleCount);

        burst.SceneObject.SetActive(false);
        Assert.False(burst.IsPlaying);
        burst.SceneObject.SetActive(true);
        Assert.Equal(0, VisibleRenderers(burst));
    }

    [Fact]
    public void PlayingAndEveryFrameOfABurstAllocateNothingAfterTheFirst()
    {
        var burst = Spawn(Vector3.Zero, b => b.Count = 64);
        burst.Play();
        // Lets the first burst run out, so that one-time allocations fall before the measurement.
        Frames(70);

        var before = GC.GetAllocatedBytesForCurrentThread();
        burst.Play();
        for (var i = 0; i < 50; i++) World.Frame(Frame);
        // Taken before the asserts, so that what they allocate is not counted. IsPlaying then
        // shows the 50 measured frames had a live burst to move.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(burst.IsPlaying);
        Assert.Equal(0, allocated);
    }
}
