/*
 * Plays the real hotel with a bot, takes the input over and checks that pausing freezes it and
 * that resuming continues without a jump. PlayThenTakeTheKeys has to run first in each test: it
 * fills the hotel with activity and makes _keys the input source, and before that Tap and Push
 * have no effect on the game. Snapshot writes the state of the hotel into one string, so that
 * comparing two strings compares the whole of it. Frames are run by hand, so nothing advances
 * between two steps.
 */
using System.Globalization;
using System.Text;
using Engine.Input;
using Engine.Navigation;
using Engine.Scenes;
using Hotel.Core;
using Hotel.Game;
using Hotel.Services.Settings;
using Hotel.Services.Sound;
using Hotel.Tests.Autoplay;
using Hotel.UI;
using Hotel.UI.Screens;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Tests.UI.Screens;

/// <summary>The pause menu stops the whole hotel and lets it go on where it stood.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly AutoplayRun _run = new(seed: 3);
    /// <summary>
    /// Shared by Tap, Push and the tests; the game reads it only after PlayThenTakeTheKeys has set
    /// it as the source.
    /// </summary>
    private readonly HeadlessInputSource _keys = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Three minutes of the shipped hotel played by the bot, then the keys handed to the test.</summary>
    private void PlayThenTakeTheKeys()
    {
        _run.Play(180);
        Assert.NotNull(_run.Manager);
        PlayerInput.SetSource(_keys);
        Frames(2);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) _run.Game.Host.RunFrame();
    }

    /// <summary>
    /// One frame down and one frame up, so a tap moves the game on by two frames. The timing checks
    /// after resuming count on this.
    /// </summary>
    private void Tap(Key key)
    {
        _keys.PressKey(key);
        Frames(1);
        _keys.ReleaseKey(key);
        Frames(1);
    }

    private void Push(GamepadButton button)
    {
        _keys.SetGamepadButton(button, true);
        Frames(1);
        _keys.SetGamepadButton(button, false);
        Frames(1);
    }

    private HudManager Huds => _run.Game.Context.Get<HudManager>();

    private bool Paused => _run.Game.Context.Get<GamePause>().IsPaused;

    /// <summary>Everything that moves, pays or counts down in the hotel, written out exactly.</summary>
    private string Snapshot()
    {
        var manager = _run.Manager!;
        var text = new StringBuilder();
        // The separator keeps neighbouring values apart: without it 1 and 23 would read the same
        // as 12 and 3. The invariant culture keeps the text independent of the machine's language.
        void Add(object value) => text.Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('|');
        Add(manager.Model.Cash);
        Add(_run.Game.Entry.Timer!.Time);
        Add(Engine.Time.GameTimeAsDouble);
        var places = new List<Hotel.Level.Places.Entities.EntityModel>();
        // A hotel may have no reception, and its place is then left out of the text.
        if (manager.Reception != null) places.Add(manager.Reception.Model);
        places.AddRange(manager.Areas.Select(a => a.Model));
        places.AddRange(manager.Rooms.Select(r => r.Model));
        places.AddRange(manager.Toilets.Select(t => t.Model));
        foreach (var place in places)
        {
            Add(place.Cash);
            Add(place.PricePurchase);
            Add(place.PriceNextLvl);
            Add(place.Lvl);
            Add(place.IsPurchased);
        }
        foreach (var item in manager.Items) Add(item.Model.Duration);
        // Walkers are gathered from the roots of each loaded scene, not only from the hotel's own
        // lists.
        for (var s = 0; s < SceneManager.LoadedSceneCount; s++)
            foreach (var root in SceneManager.GetSceneAt(s).RootObjects)
                foreach (var agent in root.GetComponentsInChildren<NavAgent>())
                    Add(agent.Transform.Position);
        Add(manager.Player!.Transform.Position);
        return text.ToString();
    }

    [Fact]
    public void PausedFor600FramesNothingPaysWalksCleansOrCountsDownAndPlayGoesOnFromThere()
    {
        PlayThenTakeTheKeys();
        // Something is going on: the bot left guests walking and work counting down.
        Assert.Contains(_run.Manager!.Items, i => i.Model.Duration > 0f);
        _keys.PressKey(KeyBindings.Get(KeyAction.Pause));
        Frames(1);
        Assert.True(Paused);
        Assert.Single(Huds.AdditionalHuds.OfType<PauseHudMediator>());
        // Taken after the frame that opened the menu, so it is already the paused state that the
        // following frames must repeat.
        var paused = Snapshot();
        _keys.ReleaseKey(KeyBindings.Get(KeyAction.Pause));
        // Compared after each frame rather than once at the end, so a value that changes and
        // returns is caught too, and the failure comes at the first frame that differs.
        for (var i = 0; i < 600; i++)
        {
            Frames(1);
            Assert.Equal(paused, Snapshot());
        }
        Assert.True(BackGroundMusic.backGroundMusic!.IsDucked);

        var gameTime = Engine.Time.GameTimeAsDouble;
        var timer = _run.Game.Entry.Timer!.Time;
        Tap(PanelCloseKey.CloseKey);
        Assert.False(Paused);
        Assert.Empty(Huds.AdditionalHuds.OfType<PauseHudMediator>());
        Assert.False(BackGroundMusic.backGroundMusic!.IsDucked);
        Assert.Equal(1f, Engine.Time.TimeScale);
        // The frame that closed the menu began paused; the one after it is a plain frame: no paused time is made up.
        var frame = _run.Game.Host.FrameDelta;
        // The tap ran two frames but only the second counts, so game time is ahead by exactly one
        // frame.
        Assert.Equal(gameTime + frame, Engine.Time.GameTimeAsDouble, 6);
        // The timer gets a looser bound than game time: up to two frames plus 0.002 for rounding.
        Assert.InRange(_run.Game.Entry.Timer!.Time - timer, 0f, 2 * frame + 0.002f);
        var moved = false;
        for (var i = 0; i < 120 && !moved; i++)
        {
            Frames(1);
            moved = Snapshot() != paused;
        }
        Assert.True(moved, "Nothing moved after the game was resumed.");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void ThePauseKeyAndThePadsStartOpenTheMenuAndCloseItWithWhatItOpened(string device)
    {
        PlayThenTakeTheKeys();
        void Toggle()
        {
            if (device == "key") Tap(KeyBindings.Get(KeyAction.Pause));
            else Push(GamepadButton.Start);
        }
        Toggle();
        Assert.True(Paused);
        Huds.AdditionalHuds.OfType<PauseHudMediator>().Single().View!.SettingsButton.Click();
        Frames(1);
        Assert.Single(Huds.AdditionalHuds.OfType<SettingsHudMediator>());
        // The second press comes with the settings open above the menu and must close both, not
        // just the one on top.
        Toggle();
        Assert.False(Paused);
        Assert.Empty(Huds.AdditionalHuds.OfType<SettingsHudMediator>());
        Assert.Empty(Huds.AdditionalHuds.OfType<PauseHudMediator>());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LosingTheWindowFocusPausesUnlessTheSettingIsOff(bool pauseOnFocusLoss, bool pauses)
    {
        PlayThenTakeTheKeys();
        GameSettings.PauseOnFocusLoss = pauseOnFocusLoss;
        _keys.IsFocused = false;
        Frames(2);
        Assert.Equal(pauses, Paused);
        _keys.IsFocused = true;
        Frames(2);
        // Regaining the focus does not resume: a game paused by losing it stays paused until the
        // player closes the menu.
        Assert.Equal(pauses, Paused);
    }
}
