/*
 * Checks the frame timer against a fake millisecond clock that each test sets by hand. A timer
 * takes its first reading when it is built, and each Update then measures the step since the last
 * reading, advances the scaled and unscaled time and raises the tick events. Tests therefore set
 * the clock, build the timer, move the clock and update, in that order. The clock is replaced for
 * the length of one test and disposed after it.
 */
using Hotel.Core;
using Timer = Hotel.Core.Timer;

namespace Hotel.Tests.Core;

public sealed class TimerTests : IDisposable
{
    private readonly FakeUptime _clock = new(10_000);

    public void Dispose() => _clock.Dispose();

    /// <summary>
    /// Seconds are counted by rounding down: 10,990 to 11,020 goes from second 10 to 11 and raises
    /// the event, while 11,020 to 11,990 stays in 11. A jump from 10,200 to 12,700 passes two
    /// boundaries but raises it once. Below zero, -1 lies in second -1 and 0 in second 0, which
    /// plain integer division would not tell apart; -1,500 and -1,001 both lie in second -2. The
    /// last case is the counter wrapping to its negative end.
    /// </summary>
    [Theory]
    [InlineData(10_990, 11_020, true)]
    [InlineData(10_200, 12_700, true)]
    [InlineData(11_020, 11_990, false)]
    [InlineData(10_999, 11_000, true)]
    [InlineData(11_000, 11_000, false)]
    [InlineData(-1, 0, true)]
    [InlineData(-1_500, -1_001, false)]
    [InlineData(int.MaxValue, int.MinValue, true)]
    public void OneSecondTickIsRaisedOnceInTheFirstFrameOfANewSecond(int previous, int now, bool raised)
    {
        // The earlier reading must be in place before the timer is built, because the constructor
        // takes it as the starting point.
        _clock.Milliseconds = previous;
        var timer = new Timer();
        var seconds = 0;
        timer.ONE_SECOND_TICK += () => seconds++;

        _clock.Milliseconds = now;
        timer.Update();

        Assert.Equal(raised ? 1 : 0, seconds);
    }

    [Fact]
    public void EachFrameAdvancesTheClocksAndRaisesTickBeforeTheSecondTick()
    {
        var timer = new Timer();
        var order = new List<string>();
        timer.TICK += () => order.Add("tick");
        timer.ONE_SECOND_TICK += () => order.Add("second");

        _clock.Milliseconds = 10_500;
        timer.Update();
        _clock.Milliseconds = 11_250;
        timer.Update();

        // The step to 10,500 stays within second 10, so only the step to 11,250 adds the second
        // tick, after the plain one.
        Assert.Equal(["tick", "tick", "second"], order);
        // The delta covers the last step only, 11,250 less 10,500. The two running times add up
        // from 10,000, while GetTime gives the uptime itself.
        Assert.Equal(0.75f, timer.DeltaTime, 5);
        Assert.Equal(1.25f, timer.Time, 5);
        Assert.Equal(1.25f, timer.UnscaladeTime, 5);
        Assert.Equal(11.25f, timer.GetTime(), 5);
    }

    [Fact]
    public void ANegativeTimeScaleStopsScaledTimeButNotUnscaledTime()
    {
        var timer = new Timer { TimeScale = -1f };
        Assert.Equal(0f, timer.TimeScale);

        _clock.Milliseconds = 10_400;
        timer.Update();

        Assert.Equal(0f, timer.DeltaTime);
        Assert.Equal(0f, timer.Time);
        Assert.Equal(0.4f, timer.UnscaladeTime, 5);

        // NaN fails ordinary comparisons, so a simple test for negative values would let it
        // through into the running time.
        timer.TimeScale = float.NaN;
        Assert.Equal(0f, timer.TimeScale);
        timer.TimeScale = 2f;
        _clock.Milliseconds = 10_500;
        timer.Update();
        // The last step is 100 ms, doubled by the scale of 2.
        Assert.Equal(0.2f, timer.DeltaTime, 5);
    }

    [Fact]
    public void TimeStaysExactAfterDaysOfUptimeAndAcrossTheCounterWrap()
    {
        _clock.Milliseconds = int.MaxValue - 10;
        var timer = new Timer();

        _clock.Milliseconds = int.MaxValue - 5;
        timer.Update();
        Assert.Equal(0.005f, timer.DeltaTime, 6);

        // The sum wraps to a negative number, yet the step from int.MaxValue - 5 is still 16 ms. A
        // float of the whole uptime could not resolve steps this small, so the difference has to
        // be taken in integers.
        _clock.Milliseconds = unchecked(int.MaxValue + 11);
        timer.Update();
        Assert.Equal(0.016f, timer.DeltaTime, 6);
        Assert.Equal(0.021f, timer.UnscaladeTime, 6);
    }

    [Fact]
    public void AClockThatStepsBackCountsAsNoTime()
    {
        var timer = new Timer();
        _clock.Milliseconds = 9_000;

        timer.Update();

        Assert.Equal(0f, timer.DeltaTime);
        Assert.Equal(0f, timer.UnscaladeTime);
    }

    [Fact]
    public void TickHandlersMayLeaveAndJoinDuringATick()
    {
        var timer = new Timer();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action? once = null;
        once = () => { calls.Add("once"); timer.TICK -= once; timer.TICK += late; };
        timer.TICK += once;
        timer.TICK += () => calls.Add("steady");

        timer.Update();
        // The handler added during the tick is not called until the next one, and removing the
        // first handler does not make the running tick skip the steady one.
        Assert.Equal(["once", "steady"], calls);

        calls.Clear();
        timer.Update();
        Assert.Equal(["steady", "late"], calls);
    }

    [Fact]
    public void LateAndFixedUpdatesRaiseTheirOwnEventsAndLeaveTheClockAlone()
    {
        var timer = new Timer();
        var calls = new List<string>();
        timer.POST_TICK += () => calls.Add("post");
        timer.FIXED_TICK += () => calls.Add("fixed");
        // The clock moves by two seconds, yet both times stay at zero below, because only Update
        // takes a new reading.
        _clock.Milliseconds = 12_000;

        timer.LateUpdate();
        timer.FixedUpdate();

        Assert.Equal(["post", "fixed"], calls);
        Assert.Equal(0f, timer.Time);
        Assert.Equal(0f, timer.UnscaladeTime);
    }

    [Fact]
    public void AFrameAllocatesNothing()
    {
        var timer = new Timer();
        var counters = new Counter[8];
        for (var i = 0; i < counters.Length; i++)
        {
            counters[i] = new Counter();
            timer.TICK += counters[i].Hit;
        }
        var seconds = new Counter();
        timer.ONE_SECOND_TICK += seconds.Hit;

        Assert.Equal(0, Allocations.Measure(() =>
        {
            _clock.Milliseconds += 300;
            timer.Update();
        }));
        Assert.Equal(Allocations.LastRuns, counters[7].Hits);
        // Each run moves the clock by 300 ms, so a second boundary falls in about every third or
        // fourth run. The check makes sure that the measured runs really covered the second tick
        // as well.
        Assert.True(seconds.Hits > 100);
    }

    private sealed class Counter
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }
}
