/*
 * Runs the game's screens headless against a fake window and checks that the settings reach it.
 * The constructor puts the fake in the static WindowMode.Current before a test starts a run, and
 * Dispose clears it again, so tests that follow don't inherit it. Tests then drive a ScreensRun by
 * clicks, key taps or direct setting changes, and read the outcome from the fake, from
 * GameSettings or from the rows of the settings view.
 */
using Engine.Input;
using Hotel.Services.Settings;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

/// <summary>The settings that only a window or a pad that rumbles can use, and what the game does with them.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly FakeWindow _window = new();

    public WindowSettingsTests() => WindowMode.Current = _window;

    public void Dispose() => WindowMode.Current = null;

    [Fact]
    public void FrameCapVerticalSyncAndFullScreenReachTheWindowAndArePutBackAtTheNextStart()
    {
        // Outlives the first run, so the second run can start from what the first one stored.
        var saved = new Engine.Storage.MemoryPreferenceStore();
        using (var run = new ScreensRun([100]).Start())
        {
            // Untouched settings leave the window as the command line made it.
            Assert.Equal(FakeWindow.CommandLineCap, _window.FrameCap);
            run.Click(run.Play.SettingsButton);
            var settings = run.View<SettingsHudView>();
            Assert.True(settings.FrameCap.SceneObject.ActiveSelf && settings.VSyncSwitch.SceneObject.ActiveSelf);
            Assert.Equal("Unlimited", settings.FrameCap.ValueText.Value);
            // Slider position 1 is the 60 fps step, as the two assertions below show; before the
            // move the row reads "Unlimited".
            settings.FrameCap.Slider.Value = 1;
            run.Click(settings.VSyncSwitch.Button);
            run.Click(settings.FullScreenSwitch.Button);
            Assert.Equal((60, true, true), (_window.FrameCap, _window.VSync, _window.IsFullscreen));
            Assert.Equal("60 fps", settings.FrameCap.ValueText.Value);
            // A key the first run never wrote is copied as -1, so a missing save is carried into
            // the second run instead of passing for a real value.
            foreach (var key in new[] { GameSettings.FrameCapKey, GameSettings.VSyncKey, GameSettings.FullScreenKey })
                saved.SetInt(key, run.Store.GetInt(key, -1));
        }
        // The fake still holds 60, true, true from the first run. Without this reset the last
        // assertion would pass even if the second start applied nothing.
        _window.Reset();
        // The callback fills the new run's store with the saved values, and no control is clicked
        // afterwards, so the start alone has to bring the window to them.
        using (new ScreensRun([100], store =>
               {
                   foreach (var key in new[] { GameSettings.FrameCapKey, GameSettings.VSyncKey, GameSettings.FullScreenKey })
                       store.SetInt(key, saved.GetInt(key, -1));
               }).Start())
            Assert.Equal((60, true, true), (_window.FrameCap, _window.VSync, _window.IsFullscreen));
    }

    [Fact]
    public void TheFullScreenKeySwitchesTheWindowAndTheSettingRemembersIt()
    {
        using var run = new ScreensRun([100]).Start();
        run.Tap(KeyBindings.Get(KeyAction.FullScreen));
        Assert.True(_window.IsFullscreen);
        Assert.True(GameSettings.FullScreen);
        // The second tap proves that the key toggles: window and setting must both go back to
        // false together.
        run.Tap(KeyBindings.Get(KeyAction.FullScreen));
        Assert.False(_window.IsFullscreen);
        Assert.False(GameSettings.FullScreen);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void VibrationIsOfferedOnlyWithAPadTheBackendCanRumble(bool padConnected, bool canRumble, bool shown)
    {
        using var run = new ScreensRun([100]).Start();
        // The pad's state is set and one frame is run before the settings open, so the row is
        // judged on the new state.
        run.Input.IsGamepadConnected = padConnected;
        run.Input.CanRumble = canRumble;
        run.RunFrames(1);
        run.Click(run.Play.SettingsButton);
        Assert.Equal(shown, run.View<SettingsHudView>().VibrationSwitch.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAWindowItsRowsAreLeftOut()
    {
        // Takes away the constructor's fake before the run starts.
        WindowMode.Current = null;
        using var run = new ScreensRun([100]).Start();
        run.Click(run.Play.SettingsButton);
        var settings = run.View<SettingsHudView>();
        Assert.False(settings.FrameCap.SceneObject.ActiveSelf);
        Assert.False(settings.VSyncSwitch.SceneObject.ActiveSelf);
        Assert.False(settings.FullScreenSwitch.SceneObject.ActiveSelf);
        // A row that needs no window is still there, which shows that the three above are hidden
        // by themselves and not with the whole screen.
        Assert.True(settings.UiScale.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(75)]
    [InlineData(100)]
    [InlineData(150)]
    public void AtAnyInterfaceSizeEveryPanelWithItsRibbonStaysOnTheScreen(int percent)
    {
        using var run = new ScreensRun([100]).Start();
        GameSettings.UiScale = percent;
        // The size is changed after the start, so it is applied to the running view by hand before
        // anything is measured.
        GameSettings.Apply(run.GameView);
        var window = run.Input.WindowSize;
        var checkedCards = 0;
        foreach (var hud in run.GameView.Huds)
        {
            // Inactive children are included because a closed panel's card must be found too; huds
            // without a "Card" are skipped.
            var card = hud.SceneObject.GetComponentsInChildren<Engine.UI.RectTransform>(includeInactive: true).FirstOrDefault(r => r.Name == "Card");
            if (card == null) continue;
            hud.SceneObject.SetActive(true);
            foreach (var part in new[] { card, card.SceneObject.GetComponentsInChildren<Engine.UI.RectTransform>().FirstOrDefault(r => r.Name == "Ribbon") })
            {
                if (part == null) continue;
                var rect = part.ScreenRect;
                // Half a pixel of tolerance absorbs rounding: on a window 1280 wide, a right edge
                // at 1280.5 passes and one at 1281 fails.
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= window.X + 0.5f && rect.YMax <= window.Y + 0.5f,
                    $"{hud.GetType().Name}'s {part.Name} at {percent}% lies at {rect}, off a {window} screen.");
            }
            hud.SceneObject.SetActive(false);
            checkedCards++;
        }
        // Guards against an empty pass: if the cards were renamed, the loop would skip them all
        // and check nothing.
        Assert.True(checkedCards >= 8, "Too few panels were looked at: " + checkedCards);
    }

    private sealed class FakeWindow : IWindowMode
    {
        /// <summary>
        /// Differs from the 60 that the test picks, so an untouched cap can be told from an applied
        /// one.
        /// </summary>
        public const int CommandLineCap = 90;

        public bool IsFullscreen { get; private set; }

        public int FrameCap { get; set; } = CommandLineCap;

        public bool VSync { get; set; }

        public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

        public void Reset()
        {
            IsFullscreen = false;
            FrameCap = CommandLineCap;
            VSync = false;
        }
    }
}
