/*
 * Checks the room style screen from opening to closing, run headless through ScreensRun with a
 * room built in code. Showing RoomUpgradeHudMediator for a room with styles fills one slot per
 * style, turns the camera to the room and holds the joystick; for a room without styles it closes
 * at once. In both cases the room's progress points must end up in the saved hotel progress.
 */
using System.Numerics;
using Engine.Diagnostics;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

public sealed class RoomStyleTests
{
    [Fact]
    public void EveryStyleGetsASlotAndPickingOneSavesItGrantsTheUpgradesProgressAndThenAsksForAnInterstitial()
    {
        using var run = new ScreensRun([100, 250]).Start();
        var room = run.Room(styles: 3, updateProgressReward: 6);
        room.Model.Lvl = 1;
        var journal = new List<string>();
        // Added after Lvl is set, so that change stays out of the journal. Each entry carries the
        // interstitial count of that moment, which lets the order of room change and advertisement
        // be checked.
        room.Model.AddObserver(new Observer(() => journal.Add("room changed, interstitials " + run.Ads.Interstitials)));
        run.Manager.PLAY_OWED_PROGRESS += (position, points) => journal.Add($"progress {points} at {position}");

        var camera = run.GameView.CameraController!;
        var followed = camera.Target;
        Assert.NotNull(followed);

        var screen = run.Huds.ShowAdditional<RoomUpgradeHudMediator>(room);

        Assert.Same(room.View.Transform, camera.Target);
        Assert.Equal([0, 1, 2], screen.Slots.Select(s => s.Index));
        Assert.Equal(room.View.InsideWalls!.Icons, screen.Slots.Select(s => s.Icon.Sprite));
        Assert.Equal("Level 2", screen.View!.LvlText.Value);
        Assert.False(run.JoystickEnabled);
        // The points are owed (and saved) while the screen is open, so closing the game now loses none of them.
        Assert.Equal(6, run.Store.Reopen().GetInt("HotelProgressOwed1"));
        run.RunFrames(1);

        run.Click(screen.Slots[2].Button);

        Assert.Equal(2, room.Model.VisualIndex);
        Assert.Equal(2, run.Store.Reopen().GetInt("VisualIndex" + room.Model.ID));
        // One room change, made while no interstitial had been requested, then the points at the
        // position Room gives its root.
        Assert.Equal(["room changed, interstitials 0", $"progress 6 at {new Vector3(2f, 0f, 3f)}"], journal);
        Assert.Equal(1, run.Ads.Interstitials);
        Assert.False(screen.View.IsActive);
        Assert.Empty(screen.Slots);
        Assert.Same(followed, camera.Target);
        // The upgrade's burst holds the joystick until its icons have landed.
        Assert.False(run.JoystickEnabled);
        run.RunUntil(() => run.JoystickEnabled);
        Assert.Equal(6, run.Store.GetInt("HotelProgress1"));
    }

    [Fact]
    public void ARoomWithoutStylesClosesItsScreenAtOnceRatherThanFreezingThePlayer()
    {
        using var run = new ScreensRun([100]).Start();
        var room = run.Room(styles: 0, updateProgressReward: 2);

        var screen = run.Huds.ShowAdditional<RoomUpgradeHudMediator>(room);

        // No frame has run since the screen was shown, so it must have closed during the call
        // itself.
        Assert.False(screen.View!.IsActive);
        Assert.Contains(run.Game.Log.Messages(LogLevel.Warning), m => m.Contains(room.Model.ID) && m.Contains("no interior styles"));
        run.RunUntil(() => run.JoystickEnabled);
        Assert.Equal(2, run.Store.GetInt("HotelProgress1"));
    }

    private sealed class Observer(Action changed) : Hotel.Core.IObserver
    {
        public void OnObjectChanged(Hotel.Core.Observable observable) => changed();
    }
}
