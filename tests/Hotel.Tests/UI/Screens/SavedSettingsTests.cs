/*
 * Drives the settings and controls screens headless and checks that what the player chooses takes
 * effect, is saved and is read back. Tests about a restart call Launch, act through key taps,
 * dispose the run and the store, then call Launch again on the same file. The others use a plain
 * ScreensRun with its memory store and cover the binding rules, the handling of bad saved keys,
 * when Esc and the pause key may open the pause menu, and steering with rebound keys.
 */
using Engine.Core;
using Engine.Audio;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Hotel.Services.Settings;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

/// <summary>Settings and key bindings set on their screens with the keys, kept in a store file across a restart.</summary>
public sealed class SavedSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-settings-" + Guid.NewGuid().ToString("N"));

    public SavedSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string StorePath => Path.Combine(_folder, "prefs.db");

    /// <summary>The game on the store file, started; the caller disposes both.</summary>
    private (ScreensRun Run, SqlitePreferenceStore Store) Launch()
    {
        // The constructor sets the run up on a memory store. The file store has to be put in place
        // after that and before Start, so that the game starts up with the values saved in the
        // file.
        var run = new ScreensRun([100, 250]);
        var store = SqlitePreferenceStore.Open(StorePath);
        Preferences.Store = store;
        run.Start();
        return (run, store);
    }

    private static MenuNavigator Navigator(ScreensRun run) => run.GameView.SceneObject.GetComponent<MenuNavigator>()!;

    /// <summary>
    /// Focuses a control the way a player without a mouse does. Focus is checked before each Tab,
    /// so a control already focused costs no key; after 40 tabs without reaching it the assertion
    /// fails instead of looping on.
    /// </summary>
    private static void TabTo(ScreensRun run, Behaviour control)
    {
        for (var i = 0; i < 40 && !ReferenceEquals(Navigator(run).Focused, control); i++) run.Tap(Key.Tab);
        Assert.Same(control, Navigator(run).Focused);
    }

    private static Canvas InterfaceCanvas(ScreensRun run) => run.Play.SceneObject.GetComponent<RectTransform>()!.Canvas!;

    [Fact]
    public void SettingsChangedWithTheKeysAreInForceAtOnceAndAgainAfterARestart()
    {
        var (run, store) = Launch();
        // The inner using ends first, so the run is disposed while the store is still open and the
        // game can shut down on it.
        using (store)
        using (run)
        {
            Assert.Equal(InterfaceBuilder.ReferenceResolution, InterfaceCanvas(run).ReferenceResolution);
            run.Tap(PanelCloseKey.CloseKey);
            TabTo(run, run.View<PauseHudView>().SettingsButton);
            run.Tap(Key.Enter);
            var settings = run.View<SettingsHudView>();
            TabTo(run, settings.MusicVolume.Slider);
            // Thirty presses take the music volume to 70, and the five presses below take the
            // interface from 100 to 125, which is 5 a press.
            for (var i = 0; i < 30; i++) run.Tap(Key.Left);
            TabTo(run, settings.UiScale.Slider);
            for (var i = 0; i < 5; i++) run.Tap(Key.Right);
            TabTo(run, settings.CameraTurnsSwitch.Button);
            run.Tap(Key.Enter);
            TabTo(run, settings.FocusPauseSwitch.Button);
            run.Tap(Key.Enter);
            Assert.True(settings.GuideSwitch.IsOn);
            TabTo(run, settings.GuideSwitch.Button);
            run.Tap(Key.Enter);
            Assert.False(settings.GuideSwitch.IsOn);

            Assert.Equal(0.7f, AudioMixer.MusicVolume, 3);
            // A larger interface means a smaller reference resolution: at 125 percent it is
            // divided by 1.25, so each element covers more of the screen.
            Assert.Equal(InterfaceBuilder.ReferenceResolution / 1.25f, InterfaceCanvas(run).ReferenceResolution);
            Assert.False(run.GameView.CameraController!.TurnsToSide);
            Assert.False(settings.CameraTurnsSwitch.IsOn);
        }

        (run, store) = Launch();
        using (store)
        using (run)
        {
            Assert.Equal(70, GameSettings.MusicVolume);
            Assert.Equal(0.7f, AudioMixer.MusicVolume, 3);
            Assert.Equal(125, GameSettings.UiScale);
            Assert.Equal(InterfaceBuilder.ReferenceResolution / 1.25f, InterfaceCanvas(run).ReferenceResolution);
            Assert.False(run.GameView.CameraController!.TurnsToSide);
            Assert.False(GameSettings.PauseOnFocusLoss);
            Assert.False(GameSettings.Guide);
            Assert.Equal(100, GameSettings.MasterVolume);
            run.Click(run.Play.SettingsButton);
            var settings = run.View<SettingsHudView>();
            Assert.Equal("70%", settings.MusicVolume.ValueText.Value);
            Assert.Equal("125%", settings.UiScale.ValueText.Value);
            Assert.False(settings.FocusPauseSwitch.IsOn);
            Assert.False(settings.GuideSwitch.IsOn);
        }
    }

    [Fact]
    public void AKeyBoundOnTheControlsScreenWorksAfterARestartAndATakenKeyIsRefused()
    {
        var (run, store) = Launch();
        using (store)
        using (run)
        {
            run.Tap(PanelCloseKey.CloseKey);
            TabTo(run, run.View<PauseHudView>().ControlsButton);
            run.Tap(Key.Enter);
            var controls = run.View<ControlsHudView>();
            var mediator = run.Open<ControlsHudMediator>().Single();
            // Rows are looked up by the enum's number, so their order has to follow KeyAction.
            var pause = controls.Rows[(int)KeyAction.Pause];
            TabTo(run, pause.Button);
            run.Tap(Key.Enter);
            Assert.Equal(ControlsHudMediator.WaitingText, pause.KeyText.Value);

            // Taken by the screenshot, then a menu key, then Esc inside the wait: refused, the screen stays open.
            run.Tap(Key.C);
            Assert.Contains("already does Screenshot", controls.Message.Value);
            run.Tap(Key.Tab);
            Assert.Contains("works the menus", controls.Message.Value);
            // Neither refusal ended the wait, so the next key goes to the pause row without
            // pressing Enter again.
            Assert.Equal(KeyAction.Pause, mediator.Waiting);
            run.Tap(Key.K);
            Assert.Null(mediator.Waiting);
            Assert.Equal("K", pause.KeyText.Value);
            Assert.Equal(Key.C, KeyBindings.Get(KeyAction.Screenshot));

            var up = controls.Rows[(int)KeyAction.Up];
            TabTo(run, up.Button);
            run.Tap(Key.Enter);
            // During a wait Esc cancels the wait only: the row keeps W and the controls screen
            // stays open.
            run.Tap(PanelCloseKey.CloseKey);
            Assert.Null(mediator.Waiting);
            Assert.Single(run.Open<ControlsHudMediator>());
            Assert.Equal("W", up.KeyText.Value);
            // The pad's B gives up the same way.
            run.Tap(Key.Enter);
            Assert.Equal(KeyAction.Up, mediator.Waiting);
            run.Input.SetGamepadButton(PanelCloseKey.BackButton, true);
            run.RunFrames(1);
            run.Input.SetGamepadButton(PanelCloseKey.BackButton, false);
            run.RunFrames(1);
            Assert.Null(mediator.Waiting);
            Assert.Single(run.Open<ControlsHudMediator>());
        }

        (run, store) = Launch();
        using (store)
        using (run)
        {
            Assert.Equal(Key.K, KeyBindings.Get(KeyAction.Pause));
            // The old key must have lost its effect, while K both opens and closes the pause menu.
            run.Tap(Key.P);
            Assert.Empty(run.Open<PauseHudMediator>());
            run.Tap(Key.K);
            Assert.Single(run.Open<PauseHudMediator>());
            run.Tap(Key.K);
            Assert.Empty(run.Open<PauseHudMediator>());

            run.Tap(PanelCloseKey.CloseKey);
            TabTo(run, run.View<PauseHudView>().ControlsButton);
            run.Tap(Key.Enter);
            TabTo(run, run.View<ControlsHudView>().ResetButton);
            run.Tap(Key.Enter);
            Assert.Equal(Key.P, KeyBindings.Get(KeyAction.Pause));
        }
        (run, store) = Launch();
        // A third start shows that the reset was saved too, and not just applied to the running
        // game.
        using (store)
        using (run) Assert.Equal(Key.P, KeyBindings.Get(KeyAction.Pause));
    }

    /// <summary>
    /// Binding an action to the key it already has succeeds, as with Up and W. D and F11 are
    /// refused with the action holding them, while Escape, Enter and Left are refused with no
    /// holder, because they belong to the menus rather than to an action.
    /// </summary>
    [Theory]
    [InlineData(KeyAction.Up, Key.I, true, null)]
    [InlineData(KeyAction.Up, Key.W, true, null)]
    [InlineData(KeyAction.Up, Key.D, false, KeyAction.Right)]
    [InlineData(KeyAction.Report, Key.Escape, false, null)]
    [InlineData(KeyAction.Report, Key.Enter, false, null)]
    [InlineData(KeyAction.Report, Key.Left, false, null)]
    [InlineData(KeyAction.Screenshot, Key.F11, false, KeyAction.FullScreen)]
    public void BindingRefusesMenuKeysAndKeysAnotherActionHolds(KeyAction action, Key key, bool bound, KeyAction? holder)
    {
        using var run = new ScreensRun([100]).Start();
        Assert.Equal(bound, KeyBindings.TryBind(action, key, out var heldBy));
        Assert.Equal(holder, heldBy);
        Assert.Equal(bound ? key : KeyBindings.Default(action), KeyBindings.Get(action));
    }

    /// <summary>
    /// With P saved for both actions, Pause keeps P and Screenshot returns to C; with K for both,
    /// Pause keeps K and Screenshot again gets C. An unknown name or a menu key puts Pause back on
    /// P.
    /// </summary>
    [Theory]
    [InlineData("K", "", Key.K, Key.C)]
    [InlineData("Nonsense", "", Key.P, Key.C)]
    [InlineData("Enter", "", Key.P, Key.C)]
    [InlineData("P", "P", Key.P, Key.C)]
    [InlineData("K", "K", Key.K, Key.C)]
    public void SavedKeysThatAreNoKeysMenuKeysOrDoubledFallBackToTheDefaults(string pause, string screenshot, Key pauseKey, Key screenshotKey)
    {
        using var run = new ScreensRun([100], store =>
        {
            store.SetString(KeyBindings.KeyPrefix + nameof(KeyAction.Pause), pause);
            if (screenshot.Length > 0) store.SetString(KeyBindings.KeyPrefix + nameof(KeyAction.Screenshot), screenshot);
        }).Start();
        Assert.Equal(pauseKey, KeyBindings.Get(KeyAction.Pause));
        Assert.Equal(screenshotKey, KeyBindings.Get(KeyAction.Screenshot));
        Assert.Equal(KeyBindings.ActionCount, Enum.GetValues<KeyAction>().Select(KeyBindings.Get).Distinct().Count());
    }

    [Fact]
    public void EscOverAPanelThatCannotBeClosedDoesNotPauseButThePauseKeyDoes()
    {
        using var run = new ScreensRun([100]).Start();
        // Styles are needed here, as a room without them would close the screen at once and leave
        // nothing for Esc to meet.
        var room = run.Room(styles: 2, updateProgressReward: 0);
        run.Huds.ShowAdditional<RoomUpgradeHudMediator>(room);
        run.RunFrames(1);
        run.Tap(PanelCloseKey.CloseKey);
        Assert.Empty(run.Open<PauseHudMediator>());
        run.Tap(KeyBindings.Get(KeyAction.Pause));
        Assert.Single(run.Open<PauseHudMediator>());
    }

    [Fact]
    public void NoPauseMenuOpensUnderAFullScreenAdvertisement()
    {
        using var run = new ScreensRun([100]).Start();
        var presenter = new Hotel.Services.Ads.Sdk.HeadlessAdPresenter();
        // The advertisement loads without delay but can be closed only after 5 seconds, which is
        // 20 frames of a quarter second. The frames run between Show and the Close below come to
        // 5, or 1.25 seconds, so the keys are tried well inside that time.
        var network = new Hotel.Services.Ads.Sdk.AdNetwork(presenter, new Hotel.Services.Ads.Sdk.AdNetworkOptions { LoadDelaySeconds = 0f, InterstitialCloseAfterSeconds = 5f });
        Hotel.Services.Ads.Sdk.MobileAds.Network = network;
        Hotel.Services.Ads.Sdk.InterstitialAd? ad = null;
        Hotel.Services.Ads.Sdk.InterstitialAd.Load("house-interstitial-main", Hotel.Services.Ads.Sdk.AdRequest.Default, (loaded, _) => ad = loaded);
        run.RunUntil(() => ad != null);
        ad!.Show();
        run.RunFrames(1);
        Assert.True(network.IsShowingFullScreen);

        // Before its close button shows, Esc does nothing at all and the pause key waits too.
        run.Tap(PanelCloseKey.CloseKey);
        Assert.Empty(run.Open<PauseHudMediator>());
        run.Tap(KeyBindings.Get(KeyAction.Pause));
        Assert.Empty(run.Open<PauseHudMediator>());
        Assert.True(network.IsShowingFullScreen);
        // Close is tried again and again until it returns true, which it does once the
        // advertisement may be closed.
        run.RunUntil(() => presenter.Close());
        run.RunFrames(1);
        run.Tap(KeyBindings.Get(KeyAction.Pause));
        Assert.Single(run.Open<PauseHudMediator>());
    }

    [Fact]
    public void ReboundSteeringKeysSteerAndTheArrowsStillDo()
    {
        using var run = new ScreensRun([100]).Start();
        Assert.True(KeyBindings.TryBind(KeyAction.Right, Key.L, out _));
        foreach (var key in new[] { Key.L, Key.Right })
        {
            run.Input.PressKey(key);
            run.RunFrames(1);
            Assert.Equal(1f, run.GameView.Joystick!.Horizontal);
            run.Input.ReleaseKey(key);
            run.RunFrames(1);
        }
        // D lost its action when L took over Right, so it must not move the joystick, unlike the
        // arrow, which steers besides the bound key.
        run.Input.PressKey(Key.D);
        run.RunFrames(1);
        Assert.False(run.GameView.Joystick!.IsTouched);
    }
}
