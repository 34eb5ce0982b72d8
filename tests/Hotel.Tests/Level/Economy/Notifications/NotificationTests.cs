/*
 * Checks the floating messages of a running game: the level a locked spot needs, and the warning
 * that saving fails. Each test starts a screens run, triggers a message through the manager or a
 * refused save, then steps frames and reads the panels still active in the notification layer.
 * Time is counted in quarter-second frames, so ten of them outlast one message. A message must be
 * run out before the next check that expects a single panel or none.
 */
using System.Numerics;
using Engine.UI;
using Hotel.Game.States;
using Hotel.Level.Economy.Notifications;
using Hotel.Tests.UI.Screens;
using Hotel.UI.Screens;

namespace Hotel.Tests.Level.Economy.Notifications;

public sealed class NotificationTests
{
    /// <summary>
    /// Collects the panels on show in child order, which the tests rely on to find the older
    /// message first.
    /// </summary>
    private static List<UINotificationView> Shown(ScreensRun run)
    {
        var shown = new List<UINotificationView>();
        foreach (var child in run.Notices.UINotification.Content.Children)
        {
            // Panels are pooled, so a finished one can remain a child of the layer while inactive;
            // counting it would report messages that are gone.
            if (!child.SceneObject.ActiveSelf) continue;
            shown.Add(child.SceneObject.GetComponent<UINotificationView>()!);
        }
        return shown;
    }

    [Fact]
    public void ALockedSpotFloatsItsLevelUpFromAboveItAndIsGoneAfterTwoAndAHalfSeconds()
    {
        using var run = new ScreensRun([100, 250]).Start();
        var spot = new Vector3(3f, 0f, -1f);
        var layer = run.Notices.UINotification.Content.SceneObject.GetComponent<RectTransform>()!;
        // The expected place is the point 1.5 above the spot, seen through the game camera and
        // converted to the layer's coordinates.
        var above = LayerPoints.FromWorld(layer, run.GameView.CameraController!.Camera, spot + new Vector3(0f, 1.5f, 0f));

        run.Manager.FireNotificationNeedLvl(spot, 4);

        var panel = Assert.Single(Shown(run));
        Assert.Equal("Reach Level 4 To Unlock", panel.Text.Value);
        Assert.Equal("4", panel.LvlText.Value);
        // No frame has run since the message was fired, so the panel is still exactly at its
        // starting point and at half size.
        Assert.Equal(above, panel.Placement.AnchoredPosition);
        Assert.Equal(0.5f, panel.Transform.LocalScale.X);

        // Nine quarter-second frames leave it floating; the tenth ends the 2.5 s.
        run.RunFrames(9);
        Assert.Single(Shown(run));
        Assert.Equal(1f, panel.Transform.LocalScale.X);
        // After 2.25 s the panel has risen by about 100 units or more, while the next check shows
        // that it has not drifted sideways.
        Assert.InRange(panel.Placement.AnchoredPosition.Y - above.Y, 99f, 150f);
        Assert.Equal(above.X, panel.Placement.AnchoredPosition.X);
        run.RunFrames(1);
        Assert.Empty(Shown(run));
    }

    [Fact]
    public void SteppingOnAgainWhileTheFirstFloatsShowsASecondMessage()
    {
        using var run = new ScreensRun([100]).Start();

        run.Manager.FireNotificationNeedLvl(Vector3.Zero, 2);
        run.RunFrames(4);
        run.Manager.FireNotificationNeedLvl(Vector3.Zero, 3);

        Assert.Equal(["Reach Level 2 To Unlock", "Reach Level 3 To Unlock"], Shown(run).Select(p => p.Text.Value));
        // The first message has now run 4 + 6 = 10 frames and ends, while the second has run only
        // 6, or 1.5 s, and stays.
        run.RunFrames(6);
        Assert.Equal(["Reach Level 3 To Unlock"], Shown(run).Select(p => p.Text.Value));
    }

    [Fact]
    public void TheEndOfTheVisitTakesFloatingMessagesAwayAndTheOldHotelShowsNoMore()
    {
        using var run = new ScreensRun([100]).Start();
        // Kept because the run's manager is a different one after the reload, and the old one must
        // be fired again below.
        var oldManager = run.Manager;
        oldManager.FireNotificationNeedLvl(Vector3.Zero, 2);

        run.Game.States.SwitchToState(new GameLoadLevelState());

        Assert.Empty(Shown(run));
        // The ended visit's manager can still be called, but its event must no longer reach the
        // layer.
        oldManager.FireNotificationNeedLvl(Vector3.Zero, 2);
        Assert.Empty(Shown(run));
        run.Game.RunUntilPlaying();
        run.Manager.FireNotificationNeedLvl(Vector3.Zero, 5);
        Assert.Equal("Reach Level 5 To Unlock", Assert.Single(Shown(run)).Text.Value);
    }

    [Fact]
    public void ASaveThatStartsFailingIsToldOnceInTheMiddleOfTheScreen()
    {
        using var run = new ScreensRun([100]).Start();
        var layer = run.Notices.UINotification.Content.SceneObject.GetComponent<RectTransform>()!;

        run.Store.RefusesSaves = true;
        run.Model.Save();

        var panel = Assert.Single(Shown(run));
        Assert.Equal("Progress cannot be saved", panel.Text.Value);
        Assert.Equal("", panel.LvlText.Value);
        // The level text sits inside a bubble, so the parent must be hidden too, or an empty
        // bubble would show.
        Assert.False(panel.LvlText.Transform.Parent!.SceneObject.ActiveSelf);
        var middle = LayerPoints.FromWorld(layer, null, Vector3.Zero);
        // A middle of zero would also match a panel that was never placed, so the comparison below
        // needs both coordinates to be positive.
        Assert.True(middle.X > 0f && middle.Y > 0f);
        Assert.Equal(middle, panel.Placement.AnchoredPosition);
        // Saves that go on failing tell no more, while it floats and after.
        run.Model.Save();
        run.RunFrames(10);
        run.Model.Save();
        Assert.Empty(Shown(run));

        // Saving recovers, then fails anew: that is told again.
        run.Store.RefusesSaves = false;
        // A save that succeeds is what ends the failing state; without it the next refusal would
        // count as the same failure and stay silent.
        run.Model.Save();
        Assert.False(run.Store.IsSaveFailing);
        run.Store.RefusesSaves = true;
        run.Model.Save();
        Assert.Equal("Progress cannot be saved", Assert.Single(Shown(run)).Text.Value);

        // The same pooled panels still show a level with its bubble.
        run.RunFrames(10);
        run.Manager.FireNotificationNeedLvl(Vector3.Zero, 6);
        var locked = Assert.Single(Shown(run));
        Assert.Equal("6", locked.LvlText.Value);
        Assert.True(locked.LvlText.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AVisitThatBeginsWhileSavingFailsTellsItAtOnce()
    {
        using var run = new ScreensRun([100]).Start();
        run.Store.RefusesSaves = true;
        run.Model.Save();
        // Runs out the first visit's warning, so that a panel found later can only come from the
        // new visit.
        run.RunFrames(10);

        run.Game.States.SwitchToState(new GameLoadLevelState());
        run.Game.RunUntilPlaying();

        // Not under the splash screen, where nobody would see it float away: as soon as it has gone.
        var splash = run.View<SplashScreenHudView>();
        Assert.True(splash.IsActive);
        Assert.Empty(Shown(run));
        run.RunUntil(() => !splash.IsActive);
        // The warning appears only after the splash has gone, so one more frame is run before
        // looking for it.
        run.RunFrames(1);
        Assert.Equal("Progress cannot be saved", Assert.Single(Shown(run)).Text.Value);
        run.RunFrames(10);
        Assert.Empty(Shown(run));
    }
}
