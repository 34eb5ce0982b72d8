/*
 * Runs HeadlessHost without a window and compares the frames it ran with the fake clock behind
 * Uptime and with the engine's Time. Creating a host puts its clock in place of Uptime.Source, the
 * Run methods advance that clock and the world together, and disposing the host puts the earlier
 * source back. That source is shared state, hence the using on each host.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Core;

namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests : EngineTest
{
    /// <summary>
    /// One frame of 16.67 ms counts as 16, taking 10,990 to 11,006, and 3600 frames give exactly 60
    /// s without drift. In the last row 1500 ms are added to a start 1000 below int.MaxValue, so
    /// the value wraps round to int.MinValue + 499.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 0, 1000)]
    [InlineData(1f / 60f, 1, 10_990, 11_006)]
    [InlineData(1f / 60f, 3600, 5, 60_005)]
    [InlineData(0.7f, 10, 0, 7000)]
    [InlineData(0.5f, 3, int.MaxValue - 1000, int.MinValue + 499)]
    public void TheFakeUptimeClockAdvancesWithTheFrames(float delta, int frames, int start, int expectedMs)
    {
        using var host = new HeadlessHost(delta, start);
        Assert.Equal(start, Uptime.Milliseconds);

        host.RunFrames(frames);

        Assert.Equal(expectedMs, Uptime.Milliseconds);
        Assert.Equal(expectedMs, host.Milliseconds);
        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(frames * (double)delta, Time.UnscaledTimeAsDouble, 9);
        Assert.Equal(delta, Time.DeltaTime);
    }

    [Fact]
    public void FramesSeeTheClockAtTheEndOfTheirIntervalAndDisposeRestoresTheOldClock()
    {
        var before = Uptime.Source;
        var seen = new List<int>();
        var o = new SceneObject("o");
        o.AddComponent<Host>().OnUpdate = _ => seen.Add(Uptime.Milliseconds);
        LoadScene(o);

        using (var host = new HeadlessHost(0.25f, 1000))
        {
            host.RunFrames(3);
            host.RunFrame(2f);
        }

        // The first update sees 1000 + 250, not 1000, so the clock moves before the update runs.
        // The single 2 s frame adds 2000 to 1750.
        Assert.Equal([1250, 1500, 1750, 3750], seen);
        Assert.Same(before, Uptime.Source);
    }

    /// <summary>
    /// A part of a frame is rounded up, so 0.01 s still takes one frame, while zero seconds takes
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.0, 0)]
    [InlineData(0.01, 1)]
    [InlineData(2.5, 150)]
    public void RunSecondsRunsTheWholeFramesThatCoverTheTime(double seconds, int expectedFrames)
    {
        using var host = new HeadlessHost();

        Assert.Equal(expectedFrames, host.RunSeconds(seconds));
        Assert.Equal(expectedFrames, Time.FrameCount);
        Assert.Equal(expectedFrames, host.FramesRun);
    }

    [Fact]
    public void RunUntilStopsWhenTheConditionHoldsOrGivesUp()
    {
        using var host = new HeadlessHost();

        Assert.True(host.RunUntil(() => Time.FrameCount >= 10, 100));
        Assert.Equal(10, Time.FrameCount);
        // The condition is tested before a frame is run: a limit of zero still succeeds and the
        // count stays at 10.
        Assert.True(host.RunUntil(() => true, 0));
        Assert.Equal(10, Time.FrameCount);
        // Giving up costs the full limit, 10 + 5 = 15 frames.
        Assert.False(host.RunUntil(() => Time.FrameCount > 1000, 5));
        Assert.Equal(15, Time.FrameCount);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything, so a plain "not above zero"
    /// test written as delta &lt;= 0 would let it in.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AFrameMustLastAPositiveTime(float delta)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(delta));
    }
}
