using System.Numerics;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Economy.Cash.States;

namespace Hotel.Tests.Level.Economy.Cash;

public sealed class NoteThrottleTests : IDisposable
{
    private static readonly Vector3 Spot = new(-3f, 2.5f, 6f);

    private CashScene _scene = null!;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Pays for <paramref name="frames"/> frames the way a purchase state does, from the frame's tick; returns the
    /// notes that set off from above the player.
    /// </summary>
    private int CountNotesWhilePaying(int frames)
    {
        var notes = 0;
        void Pay()
        {
            var before = _scene.Module.Notes.Count;
            _scene.Manager.FireFlyToRemoveCash(Spot);
            notes += _scene.Module.Notes.Count - before;
        }
        _scene.Timer.TICK += Pay;
        _scene.RunFrames(frames);
        _scene.Timer.TICK -= Pay;
        return notes;
    }

    [Theory]
    [InlineData(60, 60, 10)]
    [InlineData(30, 30, 10)]
    [InlineData(20, 20, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(60, 5, 0)]
    // A tenth of a second is not a whole number of frames: what a note leaves over counts towards the next, so 3.47 s
    // send 34 notes, not one every fifteen frames.
    [InlineData(144, 500, 34)]
    [InlineData(144, 144, 10)]
    // Slower frames than the rate make one note each, never a backlog.
    [InlineData(5, 5, 5)]
    public void PayingSendsOneNoteEveryTenthOfASecond(int framesPerSecond, int frames, int notes)
    {
        _scene = new CashScene(1f / framesPerSecond, poolSize: 40);

        Assert.Equal(notes, CountNotesWhilePaying(frames));
    }

    [Fact]
    public void TimePaidBeforeAPauseCountsTowardsTheNextNote()
    {
        _scene = new CashScene(1f / 60f);

        Assert.Equal(0, CountNotesWhilePaying(4));
        _scene.RunFrames(60);
        Assert.Equal(1, CountNotesWhilePaying(2));
    }

    [Fact]
    public void ANoteRisesAboveThePlayerFliesToTheSpotAndGoesBackToThePool()
    {
        _scene = new CashScene(1f / 60f);
        CountNotesWhilePaying(6);
        var note = Assert.Single(_scene.Module.Notes);
        Assert.IsType<CashFlyToRemoveState>(note.State);

        // Paying stopped before the note's first tick, so it still shows where it set off.
        Assert.Equal(CashScene.PlayerStart + new Vector3(0f, 1.5f, 0f), note.Transform.Position);
        _scene.Host.RunSeconds(0.3);
        Assert.Single(_scene.Module.Notes);
        _scene.RunFrames(1);

        Assert.Empty(_scene.Module.Notes);
        Assert.Equal(Spot, note.Transform.Position);
        Assert.Equal(0, _scene.Pool.CountInstances);
    }
}
