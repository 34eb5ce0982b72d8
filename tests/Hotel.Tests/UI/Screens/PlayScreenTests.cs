/*
 * Checks what the play screen shows and what its buttons and the panels above it do to the cash,
 * the settings and the sound. Most tests start a ScreensRun with a table of level rewards and,
 * where needed, a prepared store, then click real buttons and read the views, the model and the
 * saved data. Ads and the window are replaced by objects the test controls, so a result can be
 * chosen and the calls counted. A new run starts with 30 in cash unless its save says otherwise.
 */
using Engine.Diagnostics;
using Hotel.Game;
using Hotel.Level.Places.Entities;
using Hotel.Services.Sound;
using Hotel.UI.Icons;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

public sealed class PlayScreenTests
{
    /// <summary>
    /// The limit is the sum of the table up to the current level: for 100, 250, 400 at level 2 it
    /// is 100 + 250 = 350, and 105 / 350 fills 0.3 of the bar. A level past the end of the table
    /// shows "Max", and a limit of 0 gives a full bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 300, 450 }, 1, 120, "120/300", 0.4f)]
    [InlineData(new[] { 100, 250, 400 }, 2, 105, "105/350", 0.3f)]
    // At the last level the bar is full whatever the progress.
    [InlineData(new[] { 100, 250, 400 }, 4, 3, "Max", 1f)]
    [InlineData(new int[0], 1, 0, "Max", 1f)]
    // A level table without rewards: the level is complete as it begins.
    [InlineData(new[] { 0, 0 }, 1, 0, "0/0", 1f)]
    public void TheScreenShowsTheLevelAndTheProgressAgainstTheLevelsLimit(int[] table, int lvl, int progress, string text, float fill)
    {
        using var run = new ScreensRun(table, store =>
        {
            // Written before the run starts, because the screen's first drawing has to show these
            // values without any change being reported.
            store.SetInt("HotelLvl1", lvl);
            store.SetInt("HotelProgress1", progress);
            store.SetString("model", """{"Cash":12345,"Hotel":1,"Inventories":[]}""");
        }).Start();

        var play = run.Play;
        Assert.Equal(text, play.ProgressText.Value);
        Assert.Equal(fill, play.ProgressFillImage.FillAmount, 3);
        Assert.Equal(lvl.ToString(), play.LvlText.Value);
        Assert.Equal("12.3k", play.CashText.Value);
    }

    [Fact]
    public void TheScreenRedrawsOnEveryChangeOfTheModelAndTheLimitFollowsTheLevel()
    {
        using var run = new ScreensRun([100, 250, 400]).Start();
        var model = run.Model;

        model.Cash = 999;
        model.SaveProgress(100);
        model.SaveLvl(2);
        // Level 2 has been saved, and this call announces it. The progress text is checked before
        // SetChanged and must already use the new limit, 100 + 250 = 350.
        run.Manager.FireLevelChanged(2);
        Assert.Equal("100/350", run.Play.ProgressText.Value);
        // Reports the change of the model; the cash and level texts are checked only after it.
        model.SetChanged();

        Assert.Equal("999", run.Play.CashText.Value);
        Assert.Equal("2", run.Play.LvlText.Value);
    }

    [Fact]
    public void TheHotelsButtonAppearsOnceTheFirstHotelsElevatorIsBought()
    {
        using var run = new ScreensRun([100]).Start();
        var button = run.Play.HotelsButton.SceneObject;
        Assert.False(button.ActiveSelf);

        // The purchase is stored before it is announced, so whoever answers the event already
        // finds it in the store.
        run.Model.SavePlaceIsPurchased(GameModel.GenerateEntityID(1, EntityType.Elevator, 2));
        run.Manager.FireElevatorPurchased();

        Assert.True(button.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeveloperButtonShowsOnlyOnADeveloperDevice(bool listed)
    {
        using var run = new ScreensRun([100], configText: listed ? ScreensRun.DeveloperConfig : null).Start();

        Assert.Equal(listed, run.Play.DeveloperButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A watched ad gives 30 + 50 = 80. Without the reward the cash stays at 30, though the ad was
    /// still asked for once.
    /// </summary>
    [Theory]
    [InlineData(true, 80, "$$$$$")]
    [InlineData(false, 30, "Ads Not Loaded...")]
    public void TheRewardButtonAddsFiftyOnlyForAWatchedAd(bool earned, int cash, string line)
    {
        using var run = new ScreensRun([100]).Start();
        run.Ads.RewardEarned = earned;
        Assert.Equal(30, run.Model.Cash);

        run.Click(run.Play.RewardButton);

        Assert.Equal(1, run.Ads.RewardedRequests);
        Assert.Equal(cash, run.Model.Cash);
        Assert.Contains($"\"Cash\":{cash}", run.Store.Reopen().GetString("model"));
        Assert.Contains(line, run.Game.Log.Messages(LogLevel.Info));
        Assert.Equal(cash.ToString(), run.Play.CashText.Value);
    }

    [Fact]
    public void WithoutALoadedAdTheAdvertisingManagerAnswersNoAtOnce()
    {
        using var run = new ScreensRun([100]).Start();
        // Replaces the run's own ads, so the click goes through the AdmanagerScreenAds answer
        // instead of the value set by a test.
        ScreenAds.Current = new AdmanagerScreenAds();
        // The game's own manager loads the shipped house ads at start; without it no ad is ready.
        if (Hotel.Services.Ads.Admanager.instance is { } manager) Engine.Core.SceneObject.Destroy(manager.SceneObject);
        // Carries out the pending destruction now; the manager has to be gone before the button is
        // clicked.
        Engine.Core.World.FlushDestroyed();

        run.Click(run.Play.RewardButton);

        Assert.Equal(30, run.Model.Cash);
        Assert.Contains("Ads Not Loaded...", run.Game.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ClosingTheLevelUpPanelAddsExactlyFiveHundred()
    {
        using var run = new ScreensRun([100, 250]).Start();
        run.Model.SaveLvl(2);
        var levelUp = run.Huds.ShowAdditional<LevelUpHudMediator>();
        Assert.Equal("2", levelUp.View!.LvlText.Value);
        Assert.Equal("<sprite=\"CashIcon\" index=0> 500", levelUp.View.RewardText.Value);

        run.Click(levelUp.View.CloseButton);
        // A second click on the closed panel must pay nothing: the total stays 30 + 500 = 530 and
        // does not become 1030.
        run.Click(levelUp.View.CloseButton);

        Assert.Equal(530, run.Model.Cash);
        Assert.False(levelUp.View.IsActive);
        Assert.Contains("\"Cash\":530", run.Store.Reopen().GetString("model"));
    }

    [Fact]
    public void TheGearOpensTheSettingsWhoseSwitchesWorkTheSoundServiceAndTheWindow()
    {
        using var run = new ScreensRun([100]).Start();
        var window = new FakeWindow();

        run.Click(run.Play.SettingsButton);
        var settings = Assert.Single(run.Open<SettingsHudMediator>()).View!;
        Assert.True(settings.IsActive);
        Assert.True(settings.SoundSwitch.IsOn && settings.MusicSwitch.IsOn && settings.VibrationSwitch.IsOn);
        // Headless there is no window to switch.
        Assert.False(settings.FullScreenSwitch.SceneObject.ActiveSelf);

        Assert.True(BackGroundMusic.backGroundMusic!.IsPlaying);
        run.Click(settings.MusicSwitch.Button);
        Assert.False(BackGroundMusic.backGroundMusic.IsPlaying);
        run.Click(settings.VibrationSwitch.Button);
        run.Click(settings.VibrationSwitch.Button);
        // Despite the names of the keys, 1 means on and 0 means off. Music was switched once and
        // reads 0; vibration was switched twice and is back at 1. Sound was not touched, so 1 is
        // also what the default given here would return.
        Assert.Equal((1, 0, 1), (run.Store.GetInt("soundMuted", 1), run.Store.GetInt("musicMuted", 1), run.Store.GetInt("vibrationMuted", 1)));
        Assert.False(settings.MusicSwitch.IsOn);

        run.Click(settings.CloseButton);
        Assert.False(settings.IsActive);
        Assert.Empty(run.Open<SettingsHudMediator>());

        // WindowMode.Current is static, so it is set back to null in the finally block even when
        // an assertion fails; otherwise later tests would find this window.
        WindowMode.Current = window;
        try
        {
            run.Click(run.Play.SettingsButton);
            Assert.True(settings.FullScreenSwitch.SceneObject.ActiveSelf);
            // The panel was closed and opened again, so the switch has to take its position from
            // the setting.
            Assert.False(settings.MusicSwitch.IsOn);
            run.Click(settings.FullScreenSwitch.Button);
            Assert.True(window.IsFullscreen);
            Assert.True(settings.FullScreenSwitch.IsOn);
        }
        finally
        {
            WindowMode.Current = null;
        }
    }

    [Theory]
    [InlineData("soundMuted")]
    [InlineData("musicMuted")]
    [InlineData("vibrationMuted")]
    public void EachSwitchStrikesItsIconThroughWhileOffAndAfterARestartThatReadsItOff(string key)
    {
        static SettingsSwitchView Switch(SettingsHudView view, string key) => key switch
        {
            "soundMuted" => view.SoundSwitch,
            "musicMuted" => view.MusicSwitch,
            _ => view.VibrationSwitch,
        };
        var (on, off) = key switch
        {
            "soundMuted" => (ScreenIcons.Sound, ScreenIcons.SoundOff),
            "musicMuted" => (ScreenIcons.Music, ScreenIcons.MusicOff),
            _ => (ScreenIcons.Vibration, ScreenIcons.VibrationOff),
        };
        // The vibration row is offered only with a pad that can rumble.
        static void Pad(ScreensRun run)
        {
            run.Input.IsGamepadConnected = true;
            run.Input.CanRumble = true;
            run.RunFrames(1);
        }
        // The block disposes the first run before the restarted one is built, so two games never
        // run at once.
        using (var run = new ScreensRun([100]).Start())
        {
            Pad(run);
            run.Click(run.Play.SettingsButton);
            var view = run.View<SettingsHudView>();
            var toggle = Switch(view, key);
            // Compares the sprite object itself, so an equal-looking copy would not pass.
            Assert.Same(on, toggle.Glyph!.Sprite);

            run.Click(toggle.Button);
            Assert.Same(off, toggle.Glyph.Sprite);
            run.Click(toggle.Button);
            Assert.Same(on, toggle.Glyph.Sprite);
        }

        // The new run finds the stored 0 at its start, as after a restart, and must draw the
        // struck-through icon without a click.
        using var restarted = new ScreensRun([100], store => store.SetInt(key, 0)).Start();
        Pad(restarted);
        restarted.Click(restarted.Play.SettingsButton);
        var again = Switch(restarted.View<SettingsHudView>(), key);
        Assert.False(again.IsOn);
        Assert.Same(off, again.Glyph!.Sprite);
    }

    [Fact]
    public void EitherButtonOfTheNotEnoughCashPanelClosesIt()
    {
        using var run = new ScreensRun([100]).Start();
        var first = run.Huds.ShowAdditional<NotEnoughCashHudMediator>().View!;
        run.Click(first.CloseButton);
        Assert.False(first.IsActive);

        run.Huds.ShowAdditional<NotEnoughCashHudMediator>();
        // Showing the panel again brings back the same view, so the variable from the first
        // showing is still valid.
        Assert.True(first.IsActive);
        run.Click(first.GetCashButton);
        Assert.False(first.IsActive);
        Assert.Equal(30, run.Model.Cash);
    }

    /// <summary>
    /// Remembers the last mode asked for, which lets the test see that the switch reached the
    /// window without a real one.
    /// </summary>
    private sealed class FakeWindow : IWindowMode
    {
        public bool IsFullscreen { get; private set; }

        public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;
    }
}
