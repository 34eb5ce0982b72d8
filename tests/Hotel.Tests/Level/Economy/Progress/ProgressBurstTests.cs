/*
 * Tests how earned progress points fly to the HUD as icons, each arrival adding one saved point
 * and possibly raising the hotel level. Started seeds the store and starts a run; a test then
 * fires FireAddGameProgress on the run's manager and steps frames until the joystick is enabled
 * again, which marks the end of a burst. Points still in the air are kept in the store as owed,
 * apart from the progress already counted, so the tests read both keys. The run is disposable, so
 * a using holds it in each test.
 */
using System.Numerics;
using Hotel.Level.Economy.Progress;
using Hotel.Tests.UI.Screens;
using Hotel.UI.Screens;

namespace Hotel.Tests.Level.Economy.Progress;

public sealed class ProgressBurstTests
{
    /// <summary>
    /// Reward per area. The targets are running sums: level 1 ends at 100 points, level 2 at 350
    /// and level 3 at 750.
    /// </summary>
    private static readonly int[] Table = [100, 250, 400];

    /// <summary>
    /// The store is filled before Start, so the run opens with these values as its save. A null
    /// table falls back to Table.
    /// </summary>
    private static ScreensRun Started(int lvl, int progress, int[]? table = null) =>
        new ScreensRun(table ?? Table, store =>
        {
            store.SetInt("HotelLvl1", lvl);
            store.SetInt("HotelProgress1", progress);
        }).Start();

    [Fact]
    public void NinetyFivePointsAndTenMoreRaiseTheLevelAtTheFifthArrivalAndEndAt105Of350()
    {
        using var run = Started(1, 95);
        var journal = new List<string>();
        // Both events write to one journal, so the order between them is checked as well as their
        // values.
        run.Manager.PROGRESS_CHANGED += p => journal.Add("progress " + p);
        // The saved level and the panel count are read inside the handler: the level must already
        // be stored when the event fires, while the panel opens only afterwards.
        run.Manager.LEVEL_CHANGED += l => journal.Add($"level {l}, saved {run.Store.GetInt("HotelLvl1")}, {run.Open<LevelUpHudMediator>().Count} panels");

        run.Manager.FireAddGameProgress(new Vector3(1f, 0f, 2f), 10);

        Assert.False(run.JoystickEnabled);
        Assert.Equal(10, run.Icons.Count);
        run.RunUntil(() => run.JoystickEnabled);

        // 95 plus five arrivals is 100, the first target, so the level event sits between points
        // 100 and 101. The other five points count towards the next level.
        Assert.Equal(
            ["progress 96", "progress 97", "progress 98", "progress 99", "progress 100", "level 2, saved 2, 0 panels",
             "progress 101", "progress 102", "progress 103", "progress 104", "progress 105"],
            journal);
        var levelUp = Assert.Single(run.Open<LevelUpHudMediator>());
        Assert.True(levelUp.View!.IsActive);
        Assert.Equal("2", levelUp.View.LvlText.Value);
        Assert.Equal((105, 2), (run.Store.GetInt("HotelProgress1"), run.Store.GetInt("HotelLvl1")));
        // The shown target is cumulative: 100 + 250 = 350.
        Assert.Equal("105/350", run.Play.ProgressText.Value);
        Assert.Equal("2", run.Play.LvlText.Value);
        // Every icon went back to its pool.
        Assert.Equal(0, run.Icons.ProgressSpritePool.CountInstances);
    }

    /// <summary>
    /// With rewards 100, 0 and 400, levels 1 and 2 both end at 100. From 99, the first point gives
    /// 100 and level 2; level 3 has to wait for the second point, at 101. Three areas make four
    /// levels, so a hotel at level 4 cannot rise further.
    /// </summary>
    [Theory]
    // At the last level points still count and no level follows.
    [InlineData(new[] { 100, 250, 400 }, 4, 800, 3, 4, 803, 0)]
    // A level whose areas hold no rewards is completed by the next point, not at once.
    [InlineData(new[] { 100, 0, 400 }, 1, 99, 2, 3, 101, 2)]
    [InlineData(new[] { 100, 0, 400 }, 1, 90, 5, 1, 95, 0)]
    [InlineData(new[] { 100, 0, 400 }, 1, 99, 1, 2, 100, 1)]
    public void EachArrivingPointIsSavedAndRaisesTheLevelAtMostOnce(int[] table, int lvl, int progress, int delta, int endLvl, int endProgress, int levelUps)
    {
        using var run = Started(lvl, progress, table);
        var levels = new List<int>();
        run.Manager.LEVEL_CHANGED += levels.Add;

        run.Manager.FireAddGameProgress(Vector3.Zero, delta);
        run.RunUntil(() => run.JoystickEnabled);

        Assert.Equal((endLvl, endProgress), (run.Store.GetInt("HotelLvl1"), run.Store.GetInt("HotelProgress1")));
        Assert.Equal(levelUps, levels.Count);
        Assert.Equal(levelUps, run.Open<LevelUpHudMediator>().Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoPointsShowNothingAndLeaveTheJoystickAlone(int delta)
    {
        using var run = Started(1, 10);

        run.Manager.FireAddGameProgress(Vector3.Zero, delta);

        // No frame is run first: a real burst takes the joystick within the call, so a refused one
        // shows at once.
        Assert.True(run.JoystickEnabled);
        Assert.False(run.Icons.IsPlaying);
        Assert.Equal(0, run.Icons.ProgressSpritePool.CountInstances);
    }

    [Fact]
    public void OneIconHoldsTheJoystickForOneAndThreeQuarterSeconds()
    {
        using var run = Started(1, 10);

        run.Manager.FireAddGameProgress(Vector3.Zero, 1);
        // Seven quarter-second frames: 0.75 s of swirl, then 1 s of flight.
        run.RunFrames(6);
        // Six frames are 1.5 s, a quarter second before landing, so the point is not saved yet.
        Assert.False(run.JoystickEnabled);
        Assert.Equal(10, run.Store.GetInt("HotelProgress1"));
        run.RunFrames(1);

        Assert.True(run.JoystickEnabled);
        Assert.Equal(11, run.Store.GetInt("HotelProgress1"));
    }

    [Fact]
    public void IconsRiseAtTheEarningPointSwirlOutAndLandOnTheProgressStar()
    {
        using var run = Started(1, 10);
        var camera = run.GameView.CameraController!.Camera!;
        var world = new Vector3(-2f, 0f, 1f);
        // The expected start is the world point projected by the level camera and then mapped into
        // the icons' own layer.
        var start = ToCanvas(run, camera.WorldToScreen(world, Engine.UI.Canvas.ScreenSize));

        run.Manager.FireAddGameProgress(world, 3);
        var first = run.Icons.ProgressSpritePool.Content.Children[0].SceneObject.GetComponent<SpriteView>()!;
        Assert.Equal(start.X, first.Placement.AnchoredPosition.X, 1);
        Assert.Equal(start.Y, first.Placement.AnchoredPosition.Y, 1);
        // Read before any frame has run, when the icon is in place but has not begun to grow.
        Assert.Equal(0f, first.Transform.LocalScale.X);

        // Three quarter-second frames cover the 0.75 s swirl and stop before the flight begins.
        run.RunFrames(3);
        // Swirled out no farther than the swirl radius, and grown.
        Assert.InRange(Vector2.Distance(first.Placement.AnchoredPosition, start), 0f, 325.01f);
        Assert.True(first.Transform.LocalScale.X > 1f);

        var landed = new List<Vector2>();
        // The position is taken inside the event, at the moment of landing, because the icon later
        // goes back to its pool.
        first.ON_MOVE_COMPLETE += icon => landed.Add(icon.Placement.AnchoredPosition);
        run.RunUntil(() => landed.Count == 1);
        var star = run.Icons.ProgressSprite.CanvasRect.Center;
        Assert.Equal(star.X, landed[0].X, 1);
        Assert.Equal(star.Y, landed[0].Y, 1);
    }

    [Fact]
    public void ABurstThatStartsWhileAnotherFliesJoinsItAndEveryPointCountsOnce()
    {
        using var run = Started(1, 0);
        var finished = new List<int>();
        // The finish event carries the number of icons. A joined burst must report 4 + 3 = 7 once,
        // not 4 and then 3.
        run.Icons.ON_ALL_FINISHED += finished.Add;

        run.Manager.FireAddGameProgress(Vector3.Zero, 4);
        // Half a second in, the first burst is still swirling, so the second one overlaps it.
        run.RunFrames(2);
        run.Manager.FireAddGameProgress(Vector3.One, 3);
        run.RunFrames(3);
        Assert.False(run.JoystickEnabled);
        run.RunUntil(() => run.JoystickEnabled);

        Assert.Equal([7], finished);
        Assert.Equal(7, run.Store.GetInt("HotelProgress1"));
    }

    [Fact]
    public void IconsInFlightWhenTheVisitEndsStayOwedAndFlyInAtTheNextVisit()
    {
        using var run = Started(1, 0);
        // Kept because the state switch below replaces the run's manager.
        var oldManager = run.Manager;
        run.Manager.FireAddGameProgress(Vector3.Zero, 5);
        run.RunFrames(3);
        // After 0.75 s nothing has landed, yet all five points are already stored as owed. That is
        // what lets them outlive the visit.
        Assert.Equal(5, run.Store.GetInt("HotelProgressOwed1"));

        run.Game.States.SwitchToState(new Hotel.Game.States.GameLoadLevelState());
        run.RunFrames(1);
        // The old visit's icons are gone; its events reach no module any more.
        Assert.NotSame(oldManager, run.Manager);
        oldManager.FireAddGameProgress(Vector3.Zero, 2);
        Assert.Equal(5, run.Store.GetInt("HotelProgressOwed1"));

        // Both conditions are needed: the last point may be saved before the icons stop playing.
        run.RunUntil(() => run.Store.GetInt("HotelProgress1") == 5 && !run.Icons.IsPlaying);
        Assert.Equal((5, 0), (run.Store.GetInt("HotelProgress1"), run.Store.GetInt("HotelProgressOwed1")));
        Assert.Equal(0, run.Icons.ProgressSpritePool.CountInstances);
    }

    [Theory]
    // progress saved, owed saved (what a run killed mid-burst leaves), progress after the next start
    [InlineData(95, 10, 105)]
    [InlineData(0, 0, 0)]
    public void PointsAKilledRunOwedFlyInWhenTheHotelOpensAgain(int progress, int owed, int endProgress)
    {
        using var run = new ScreensRun(Table, store =>
        {
            store.SetInt("HotelLvl1", 1);
            store.SetInt("HotelProgress1", progress);
            store.SetInt("HotelProgressOwed1", owed);
        }).Start();

        // No points are fired here; Start alone must launch the burst for whatever is owed.
        Assert.Equal(owed > 0, run.Icons.IsPlaying);
        run.RunUntil(() => !run.Icons.IsPlaying);
        Assert.Equal((endProgress, 0), (run.Store.GetInt("HotelProgress1"), run.Store.GetInt("HotelProgressOwed1")));
        // 95 + 10 = 105 passes the first target of 100, so owed points raise the level like fresh
        // ones.
        Assert.Equal(endProgress >= 100 ? 2 : 1, run.Store.GetInt("HotelLvl1"));
    }

    /// <summary>
    /// Converts through the rectangle that holds the icons, so the result can be compared with
    /// their anchored positions. The depth in screen.Z is dropped.
    /// </summary>
    private static Vector2 ToCanvas(ScreensRun run, Vector3 screen)
    {
        var layer = run.Icons.ProgressSpritePool.Content.SceneObject.GetComponent<Engine.UI.RectTransform>()!;
        return LayerPoints.FromScreen(layer, new Vector2(screen.X, screen.Y));
    }
}
