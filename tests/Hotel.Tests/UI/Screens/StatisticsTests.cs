using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Hotel.Playthrough;
using Hotel.Tests.Core;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

/// <summary>The minutes kept for the statistics screen, and the screen's charts over them.</summary>
// It counts the bytes a frame allocates on its thread; run beside the other tests it once counted bytes that it
// never counts alone (most likely a lock of a cache the tests' worlds share, which makes its wait handle the first
// time two tests meet on it), so it runs alone, like the engine's allocation tests.
[Collection(ProcessCollection.Name)]
public sealed class StatisticsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-stats-" + Guid.NewGuid().ToString("N"));

    public StatisticsTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static MinuteStats Row(int i) => new(0, Wallet: 100 + i, Rooms: 10 * i, Toilets: i, Reception: 5, Rewards: i % 7 == 0 ? 500 : 0,
        Guests: i % 4, CheckIns: 1, Purchases: i % 30 == 0 ? 1 : 0, Spent: i % 30 == 0 ? 250 : 0);

    [Fact]
    public void ADayOfMinutesIsKeptPerHotelAcrossARestartAndOlderOnesAreWrittenOver()
    {
        var path = Path.Combine(_folder, "prefs.db");
        const int played = StatisticsLog.MinutesKept + 75;
        using (var store = SqlitePreferenceStore.Open(path))
        {
            var log = new StatisticsLog(store);
            for (var i = 1; i <= played; i++) log.Append(2, Row(i));
            for (var i = 1; i <= 5; i++) log.Append(1, Row(i));
        }
        using (var store = SqlitePreferenceStore.Open(path))
        {
            var log = new StatisticsLog(store);
            var rows = new List<MinuteStats>();
            log.Read(2, rows);
            Assert.Equal(StatisticsLog.MinutesKept, rows.Count);
            Assert.Equal(Enumerable.Range(76, StatisticsLog.MinutesKept), rows.Select(r => r.Minute));
            Assert.Equal(Row(played) with { Minute = played }, rows[^1]);
            Assert.False(store.HasKey("Stats2Row" + StatisticsLog.MinutesKept));
            log.Read(1, rows);
            Assert.Equal([1, 2, 3, 4, 5], rows.Select(r => r.Minute));
            Assert.Equal(Row(3) with { Minute = 3 }, rows[2]);
            log.Read(3, rows);
            Assert.Empty(rows);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("2,1,1,1,1,1,1,1,1")]
    [InlineData("2,1,1,1,1,1,1,1,1,1,1")]
    [InlineData("2,1,x,1,1,1,1,1,1,1")]
    [InlineData("7,1,1,1,1,1,1,1,1,1")]
    public void ARowThatIsBrokenOrLeftFromAnotherMinuteIsSkipped(string text)
    {
        var store = new MemoryPreferenceStore();
        var log = new StatisticsLog(store);
        for (var i = 1; i <= 3; i++) log.Append(1, Row(i));
        store.SetString("Stats1Row1", text);
        var rows = new List<MinuteStats>();
        log.Read(1, rows);
        Assert.Equal([1, 3], rows.Select(r => r.Minute));
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(7, 2, 8)]
    [InlineData(40, 10, 40)]
    [InlineData(41, 20, 60)]
    [InlineData(1234, 500, 1500)]
    [InlineData(99999, 50000, 100000)]
    public void AxisStepsAreOneTwoOrFiveTimesAPowerOfTen(double max, long step, long top)
    {
        Assert.Equal(step, ChartScale.Step(max, 4));
        Assert.Equal(top, ChartScale.Top(max, step));
    }

    /// <summary>The game with the recorder on, as the program runs it.</summary>
    private static (ScreensRun Run, PlaythroughRecorder Recorder) Recorded()
    {
        var run = new ScreensRun([100, 250]).Start();
        var recorder = new PlaythroughRecorder(run.Game.Entry, statistics: new StatisticsLog(run.Store));
        Engine.Core.World.AddSystem(FramePhase.Render, recorder);
        return (run, recorder);
    }

    [Fact]
    public void EveryWholeMinuteOfPlayBecomesARowWithItsRewardsAndPausedTimeCountsForNothing()
    {
        var (run, recorder) = Recorded();
        using (run)
        using (recorder)
        {
            var log = new StatisticsLog(run.Store);
            var minute = (int)(60 / ScreensRun.Frame);
            run.RunFrames(minute / 2);
            run.Huds.ShowAdditional<LevelUpHudMediator>();
            run.RunFrames(1);
            run.Tap(Key.Enter);
            run.RunFrames(minute / 2);
            Assert.Equal(1, log.MinuteCount(1));

            run.Tap(PanelCloseKey.CloseKey);
            run.RunFrames(600);
            Assert.Equal(1, log.MinuteCount(1));
            run.Tap(PanelCloseKey.CloseKey);
            run.RunFrames(minute);
            var rows = new List<MinuteStats>();
            log.Read(1, rows);
            Assert.Equal([1, 2], rows.Select(r => r.Minute));
            Assert.Equal(500, rows[0].Rewards);
            Assert.Equal(0, rows[1].Rewards);
            Assert.Equal(run.Model.Cash, rows[1].Wallet);
        }
    }

    [Fact]
    public void TheChartsShowTheRangePickedAndTheHoveredBarAndAFrameWithoutChangeAllocatesNothing()
    {
        using var run = new ScreensRun([100, 250]).Start();
        var log = new StatisticsLog(run.Store);
        for (var i = 1; i <= 150; i++) log.Append(1, Row(i));
        run.Tap(PanelCloseKey.CloseKey);
        run.View<PauseHudView>().StatisticsButton.Click();
        run.RunFrames(1);
        var view = run.View<StatisticsHudView>();
        var mediator = run.Open<StatisticsHudMediator>().Single();

        // The last hour, one bar a minute, the last one selected: minute 150 is 2:29 to 2:30 of play.
        Assert.Equal(60, view.WalletChart.Bars);
        Assert.Equal(300, view.WalletChart.AxisTop);
        Assert.StartsWith("2:29 · wallet", view.InfoText.Value);
        Assert.Equal(["1:30", "1:50", "2:09", "2:29"], view.WalletChart.TimeLabels.Select(t => t.Value));
        // Purchases on minutes 120 and 150 (bars 29 and 59) are marked on the wallet.
        Assert.Equal([29, 59], Enumerable.Range(0, 60).Where(b => view.WalletChart.Marker(b).SceneObject.ActiveSelf));
        // Income stacks rooms, toilets, reception and rewards: minute 147 earned 1470 + 147 + 5 + 500 = 2122, under 3 steps of 1000.
        Assert.Equal(3000, view.IncomeChart.AxisTop);

        view.RangeButtons[0].Click();
        run.RunFrames(1);
        Assert.Equal(10, view.WalletChart.Bars);
        view.RangeButtons[2].Click();
        run.RunFrames(1);
        // 150 minutes in at most 60 bars: three minutes a bar, averaged per minute.
        Assert.Equal(50, view.WalletChart.Bars);
        Assert.Contains("a minute", view.InfoText.Value);

        var bar = view.GuestsChart.Plot.ScreenRect;
        run.Input.MousePosition = new Vector2(bar.X + bar.Width * 0.5f + 1f, bar.Y + bar.Height * 0.5f);
        run.RunFrames(1);
        Assert.Equal(25, mediator.Selected);
        Assert.StartsWith("1:15–1:18 · wallet", view.InfoText.Value);

        Assert.Equal(0, Allocations.Measure(() => run.RunFrames(1), times: 200));
        Assert.Equal(50, view.WalletChart.Bars);

        // Another hotel's tab: its own minutes, none yet.
        view.HotelTabs[1].Click();
        run.RunFrames(1);
        Assert.Equal(2, mediator.Hotel);
        Assert.Equal(0, view.WalletChart.Bars);
        Assert.True(view.EmptyText.SceneObject.ActiveSelf);
        log.Append(2, Row(1));
        run.RunFrames(1);
        Assert.Equal(1, view.WalletChart.Bars);
        Assert.False(view.EmptyText.SceneObject.ActiveSelf);
    }
}
