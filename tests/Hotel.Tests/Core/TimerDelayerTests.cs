/*
 * Checks a queue of delayed calls that is driven by game time and walked once per Tick. The tests
 * queue actions, advance the static engine clock by hand and tick. Tick returns true while calls
 * are still waiting and false once the queue is empty.
 */
using Engine.Core;
using Hotel.Core;

namespace Hotel.Tests.Core;

public class TimerDelayerTests
{
    private readonly TimerDelayer _delayer = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Game time is static and outlives the test instance, so the world is reset before each test.
    /// </summary>
    public TimerDelayerTests() => World.Reset();

    [Fact]
    public void ACallIsMadeOnceGameTimeHasPassedItsDueTime()
    {
        _delayer.DelayAction(0.5f, () => _calls.Add("half"));
        _delayer.DelayAction(0f, () => _calls.Add("zero"));

        Assert.True(_delayer.Tick());
        Assert.Empty(_calls); // game time does not move within a frame

        Engine.Time.Advance(0.5f);
        Assert.True(_delayer.Tick());
        // The call due at 0.5 is held back at time 0.5, because the time must be greater than the
        // due time. The step of 0.01 below releases it.
        Assert.Equal(["zero"], _calls); // exactly due is not yet past due

        Engine.Time.Advance(0.01f);
        Assert.False(_delayer.Tick());
        Assert.Equal(["zero", "half"], _calls);
    }

    [Fact]
    public void CallsQueuedByACallAreExaminedInTheSameWalk()
    {
        _delayer.DelayAction(0f, () =>
        {
            _calls.Add("first");
            // A delay of -1 puts the due time in the past, so the current walk still makes this
            // call. The one with delay 0 is due exactly now and has to wait until time moves.
            _delayer.DelayAction(-1f, () => _calls.Add("already due"));
            _delayer.DelayAction(0f, () => _calls.Add("next frame"));
        });
        Engine.Time.Advance(0.1f);

        Assert.True(_delayer.Tick());
        Assert.Equal(["first", "already due"], _calls);

        Engine.Time.Advance(0.1f);
        Assert.False(_delayer.Tick());
        Assert.Equal("next frame", _calls[^1]);
    }

    [Fact]
    public void ArgumentsArePassedAndAMissingActionIsSkipped()
    {
        _delayer.DelayAction<int>(0f, n => _calls.Add($"one {n}"), 7);
        // A null action takes its place in the queue and is dropped when due, so Tick can still
        // report an empty queue.
        _delayer.DelayAction(0f, null);
        _delayer.DelayAction<string, int>(0f, (s, n) => _calls.Add($"two {s}{n}"), "x", 2);
        Engine.Time.Advance(0.1f);

        Assert.False(_delayer.Tick());

        Assert.Equal(["one 7", "two x2"], _calls);
    }

    [Fact]
    public void ResetAndDisposeDropCallsWithoutMakingThem()
    {
        _delayer.DelayAction(0f, () => _calls.Add("dropped"));
        _delayer.Reset();
        _delayer.DelayAction(0f, () => _calls.Add("dropped too"));
        _delayer.Dispose();
        Engine.Time.Advance(1f);

        Assert.False(_delayer.Tick());
        Assert.Empty(_calls);
    }

    [Fact]
    public void ACallThatResetsTheQueueEndsTheWalk()
    {
        // The reset empties the queue while it is being walked, so the walk must notice this and
        // not go on to the second call.
        _delayer.DelayAction(0f, () => { _calls.Add("reset"); _delayer.Reset(); });
        _delayer.DelayAction(0f, () => _calls.Add("never"));
        Engine.Time.Advance(0.1f);

        Assert.False(_delayer.Tick());
        Assert.Equal(["reset"], _calls);
    }
}
