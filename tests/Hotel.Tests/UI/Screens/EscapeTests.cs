/*
 * Presses Escape over different panels of a started run and checks what closes and what the
 * closing changes. Each test builds its own ScreensRun, shows panels through
 * run.Huds.ShowAdditional, taps the key and then reads the views and the model or the store. The
 * run begins with 30 in cash, so the expected totals are 30 plus 500 for each level-up panel
 * closed.
 */
using Engine.Input;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

public sealed class EscapeTests
{
    [Fact]
    public void EscClosesTheTopmostPanelFirstAndThenTheOneBelowAsItsCloseButtonWould()
    {
        using var run = new ScreensRun([100, 250]).Start();
        var levelUp = run.Huds.ShowAdditional<LevelUpHudMediator>().View!;
        // The level-up panel's veil keeps the gear out of reach, so the settings open from code.
        run.Click(run.Play.SettingsButton);
        Assert.Empty(run.Open<SettingsHudMediator>());
        var settings = run.Huds.ShowAdditional<SettingsHudMediator>().View!;

        run.Tap(Key.Escape);

        Assert.False(settings.IsActive);
        Assert.True(levelUp.IsActive);
        // Still the opening 30: closing the settings on top must not pay the reward of the
        // level-up panel below.
        Assert.Equal(30, run.Model.Cash);

        run.Tap(Key.Escape);

        Assert.False(levelUp.IsActive);
        // Closed as by its button: the reward is paid.
        Assert.Equal(530, run.Model.Cash);

        // Only the play screen is left, which has nothing to close.
        run.Tap(Key.Escape);
        Assert.True(run.Play.IsActive);
        Assert.Equal(530, run.Model.Cash);
    }

    [Fact]
    public void EscOnTwoLevelUpsAtOncePaysBothAndLeavesNeitherListening()
    {
        using var run = new ScreensRun([100, 250, 400]).Start();
        run.Huds.ShowAdditional<LevelUpHudMediator>();
        // Shown twice before the key is pressed, so two level-up rewards are waiting when Escape
        // arrives.
        var view = run.Huds.ShowAdditional<LevelUpHudMediator>().View!;

        run.Tap(Key.Escape);

        Assert.False(view.IsActive);
        // One tap pays both rewards: 30 + 2 * 500 = 1030.
        Assert.Equal(1030, run.Model.Cash);
        run.Huds.ShowAdditional<LevelUpHudMediator>();
        run.Click(view.CloseButton);
        // Exactly one more 500 is paid. A listener left on the button by an earlier showing would
        // raise the total above 1530.
        Assert.Equal(1530, run.Model.Cash);
    }

    [Fact]
    public void EscNeverClosesTheRoomStylesWhichHaveNoCloseButton()
    {
        using var run = new ScreensRun([100]).Start();
        var room = run.Room(styles: 2, updateProgressReward: 1);
        var styles = run.Huds.ShowAdditional<RoomUpgradeHudMediator>(room).View!;

        run.Tap(Key.Escape);

        Assert.True(styles.IsActive);
        // The room is made with a progress reward of 1, so a stored 0 shows that the key counted
        // no upgrade.
        Assert.Equal(0, run.Store.GetInt("HotelProgress1"));
    }

    [Fact]
    public void EscOnTheHotelListClosesItWithoutChangingHotel()
    {
        using var run = new ScreensRun([100]).Start();
        var list = run.Huds.ShowAdditional<HotelsHudMediator>();

        run.Tap(Key.Escape);

        Assert.False(list.View!.IsActive);
        // Closing also empties the slot list; hiding the view alone would not pass.
        Assert.Empty(list.Slots);
        Assert.Equal(1, run.Model.Hotel);
    }
}
