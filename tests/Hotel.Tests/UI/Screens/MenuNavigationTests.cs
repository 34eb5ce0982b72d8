/*
 * Drives the menus by focus: a helper moves the focus to a control, another presses it, and a
 * third goes back, each choosing the key or the gamepad button from the Device it is given. The
 * theories run the same path once per device, so a screen has to be reachable and closable with
 * both. The remaining tests cover where the arrow keys go, to the joystick, the focus or a slider.
 * Helpers run frames themselves, so a test can check the result straight after calling them.
 */
using Engine.Core;
using Engine.Input;
using Hotel.Game;
using Hotel.Level.Places.Entities;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

/// <summary>Every screen opened, worked and closed with the keyboard alone, and again with the gamepad alone.</summary>
public sealed class MenuNavigationTests
{
    /// <summary>Which device drives the menus in a test.</summary>
    public enum Device { Keys, Pad }

    /// <summary>
    /// The elevator is bought and the developer config given because the play screen shows its
    /// hotels and developer buttons only then, and the tests need to put the focus on both.
    /// </summary>
    private static ScreensRun Start() =>
        new ScreensRun([100, 250], store => store.SetInt("IsPurchased" + GameModel.GenerateEntityID(1, EntityType.Elevator, 2), 1),
            configText: ScreensRun.DeveloperConfig).Start();

    private static MenuNavigator Navigator(ScreensRun run) => run.GameView.SceneObject.GetComponent<MenuNavigator>()!;

    /// <summary>
    /// Holds the button for one frame and leaves it up for one, so that a following push of the
    /// same button is seen as a new press.
    /// </summary>
    private static void Push(ScreensRun run, GamepadButton button)
    {
        run.Input.SetGamepadButton(button, true);
        run.RunFrames(1);
        run.Input.SetGamepadButton(button, false);
        run.RunFrames(1);
    }

    /// <summary>Moves the focus with Tab (keys) or the D-pad (pad) until it is on <paramref name="control"/>; fails if it never gets there.</summary>
    private static void FocusOn(ScreensRun run, Device device, Behaviour control)
    {
        var navigator = Navigator(run);
        // Directions for the pad, eight pushes each: pushes 0 to 7 go down, 8 to 15 right, 16 to
        // 23 up, 24 to 31 left, and 32 to 39 down again. Push 17, for example, gives 17 / 8 % 4 =
        // 2, which is up.
        GamepadButton[] pad = [GamepadButton.DPadDown, GamepadButton.DPadRight, GamepadButton.DPadUp, GamepadButton.DPadLeft];
        // Stops as soon as the control has the focus, without a press if it has it already. The
        // limit of 40 turns an unreachable control into a failed assertion instead of an endless
        // loop.
        for (var press = 0; press < 40 && !ReferenceEquals(navigator.Focused, control); press++)
        {
            if (device == Device.Keys) run.Tap(Key.Tab);
            else Push(run, pad[press / 8 % pad.Length]);
        }
        Assert.Same(control, navigator.Focused);
        Assert.True(navigator.Ring.SceneObject.ActiveSelf, "The focused control has no ring.");
    }

    /// <summary>Whether a screen of <paramref name="mediator"/>'s class is on screen (one closed from inside stays listed, hidden).</summary>
    private static bool Shown(ScreensRun run, Type mediator) => run.Huds.AdditionalHuds.Any(m =>
        m.GetType() == mediator && run.GameView.Huds.First(h => h.GetType() == m.ViewType).SceneObject.ActiveSelf);

    /// <summary>
    /// Activates whatever has the focus, so FocusOn has to come first.
    /// </summary>
    private static void Press(ScreensRun run, Device device)
    {
        if (device == Device.Keys) run.Tap(Key.Enter);
        else Push(run, GamepadButton.South);
    }

    /// <summary>
    /// Uses the constants of PanelCloseKey, so the tests follow if the closing key or button is
    /// changed there.
    /// </summary>
    private static void Back(ScreensRun run, Device device)
    {
        if (device == Device.Keys) run.Tap(PanelCloseKey.CloseKey);
        else Push(run, PanelCloseKey.BackButton);
    }

    /// <summary>
    /// On the keyboard this is the same key as in Back: with no panel open it opens the pause menu,
    /// with one open it closes the panel. The pad has a separate button for pausing.
    /// </summary>
    private static void Pause(ScreensRun run, Device device)
    {
        if (device == Device.Keys) run.Tap(PanelCloseKey.CloseKey);
        else Push(run, PauseKeys.PauseButton);
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Pad)]
    public void ThePauseMenuAndEveryScreenItOpensAreReachedAndClosedWithoutAPointer(Device device)
    {
        using var run = Start();
        // Fetched once, before the menu is first opened; the same view serves the three rounds
        // below.
        var pause = run.View<PauseHudView>();
        (Func<Engine.UI.Button> Button, Type Mediator)[] screens =
        [
            (() => pause.StatisticsButton, typeof(StatisticsHudMediator)),
            (() => pause.SettingsButton, typeof(SettingsHudMediator)),
            (() => pause.ControlsButton, typeof(ControlsHudMediator)),
        ];
        // Each round begins and ends on the bare play screen. That matters with the keys, where a
        // menu left open would be closed by the next Pause instead of opened.
        foreach (var (button, mediator) in screens)
        {
            Pause(run, device);
            Assert.Single(run.Open<PauseHudMediator>());
            FocusOn(run, device, button());
            Press(run, device);
            Assert.True(Shown(run, mediator), mediator.Name + " did not open.");
            // The first step back closes only the screen on top and leaves the pause menu; the
            // second closes the menu.
            Back(run, device);
            Assert.False(Shown(run, mediator), mediator.Name + " did not close.");
            Assert.Single(run.Open<PauseHudMediator>());
            Back(run, device);
            Assert.Empty(run.Open<PauseHudMediator>());
        }
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Pad)]
    public void ThePlayScreenButtonsOpenTheirPanelsAndThePanelsCloseWithoutAPointer(Device device)
    {
        using var run = Start();
        (Func<Engine.UI.Button> Button, Type Mediator)[] buttons =
        [
            (() => run.Play.HotelsButton, typeof(HotelsHudMediator)),
            (() => run.Play.SettingsButton, typeof(SettingsHudMediator)),
            (() => run.Play.DeveloperButton, typeof(DeveloperHudMediator)),
        ];
        foreach (var (button, mediator) in buttons)
        {
            // The focus is searched anew in each round, from wherever closing the previous panel
            // left it.
            FocusOn(run, device, button());
            Press(run, device);
            Assert.True(Shown(run, mediator), mediator.Name + " did not open.");
            Back(run, device);
            Assert.False(Shown(run, mediator), mediator.Name + " did not close.");
        }
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Pad)]
    public void PanelsTheGameOpensAreAnsweredWithoutAPointer(Device device)
    {
        using var run = Start();
        // Taken before the panel opens, so the check is on the 500 added and not on a fixed total.
        var cash = run.Model.Cash;
        run.Huds.ShowAdditional<LevelUpHudMediator>();
        run.RunFrames(1);
        FocusOn(run, device, run.View<LevelUpHudView>().CloseButton);
        Press(run, device);
        Assert.False(run.View<LevelUpHudView>().SceneObject.ActiveSelf);
        Assert.Equal(cash + 500, run.Model.Cash);

        run.Huds.ShowAdditional<NotEnoughCashHudMediator>();
        run.RunFrames(1);
        Back(run, device);
        Assert.False(run.View<NotEnoughCashHudView>().SceneObject.ActiveSelf);

        var room = run.Room(styles: 3, updateProgressReward: 0);
        run.Huds.ShowAdditional<RoomUpgradeHudMediator>(room);
        run.RunFrames(1);
        var slots = run.View<RoomUpgradeHudView>().Container.SceneObject.GetComponentsInChildren<RoomSlotView>();
        FocusOn(run, device, slots[2].Button);
        Press(run, device);
        // VisualIndex counts from 0, so the third slot stores 2.
        Assert.Equal(2, room.Model.VisualIndex);
        Assert.False(run.View<RoomUpgradeHudView>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnThePlayScreenTheArrowsSteerAndMoveNoFocusWhileOnAPanelTheyMoveIt()
    {
        using var run = Start();
        var navigator = Navigator(run);
        // Held rather than tapped, so the joystick is still being steered when it is checked.
        run.Input.PressKey(Key.Right);
        run.RunFrames(2);
        Assert.Null(navigator.Focused);
        Assert.True(run.GameView.Joystick!.IsTouched);
        run.Input.ReleaseKey(Key.Right);
        run.RunFrames(2);

        // No panel is open, so the closing key opens the pause menu, and its Resume button has the
        // focus without any arrow being pressed.
        run.Tap(PanelCloseKey.CloseKey);
        var pause = run.View<PauseHudView>();
        Assert.Same(pause.ResumeButton, navigator.Focused);
        run.Tap(Key.Down);
        Assert.Same(pause.StatisticsButton, navigator.Focused);
        run.Tap(Key.Up);
        Assert.Same(pause.ResumeButton, navigator.Focused);
    }

    [Fact]
    public void TheDeveloperPanelsLevelSliderMovedWithTheKeysStoresTheLevel()
    {
        using var run = Start();
        FocusOn(run, Device.Keys, run.Play.DeveloperButton);
        run.Tap(Key.Enter);
        var developer = run.View<DeveloperHudView>();
        // Picked by position: the level slider is the second slider in the panel, so a slider
        // added or moved ahead of it changes which one is tested.
        var slider = developer.SceneObject.GetComponentsInChildren<Engine.UI.Slider>()[1];
        FocusOn(run, Device.Keys, slider);
        run.Tap(Key.Right);
        // Read through LoadLvl, so the slider must have stored the level and not only moved its
        // handle.
        Assert.Equal(2, run.Model.LoadLvl());
    }

    [Fact]
    public void AFocusedSliderMovesWithLeftAndRightAndTheSettingFollows()
    {
        using var run = Start();
        run.Click(run.Play.SettingsButton);
        var settings = run.View<SettingsHudView>();
        FocusOn(run, Device.Keys, settings.MasterVolume.Slider);
        run.Tap(Key.Left);
        run.Tap(Key.Left);
        // The same volume in its three forms: 98 in the settings, 0.98 in the mixer and "98%" on
        // the label. Two presses must move the three together.
        Assert.Equal(98, Hotel.Services.Settings.GameSettings.MasterVolume);
        Assert.Equal(0.98f, Engine.Audio.AudioMixer.MasterVolume, 3);
        Assert.Equal("98%", settings.MasterVolume.ValueText.Value);
    }
}
