/*
 * Covers the stored switches for sound, music and vibration: how they load, what a press changes
 * and what is written. Start plays one launch of the game: it resets the world, installs a new
 * audio backend and the given preference store, builds the music and sound managers and runs a
 * frame. Calling it again with a reopened store therefore acts as a restart. Backend, store and
 * world are static, so Dispose closes the host, restores the backend and resets the world.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Hotel.Services.Settings;
using Hotel.Services.Sound;

namespace Hotel.Tests.Services.Settings;

public sealed class SoundSettingsTests : IDisposable
{
    /// <summary>
    /// Despite the names, a stored 1 means the switch is on and 0 means it is off; a missing key
    /// counts as on.
    /// </summary>
    private static readonly string[] Keys = ["soundMuted", "musicMuted", "vibrationMuted"];

    private readonly IAudioBackend _previousBackend = Audio.Backend;
    private readonly Sprite _soundOn = Picture("sound on");
    private readonly Sprite _soundOff = Picture("sound off");
    private readonly Sprite _musicOn = Picture("music on");
    private readonly Sprite _musicOff = Picture("music off");
    /// <summary>
    /// Replaced by Start, so Clicks counts only the plays since the latest launch.
    /// </summary>
    private NullAudioBackend _audio = new();
    private HeadlessHost? _host;

    private static Sprite Picture(string name) => new(name, new PixelBuffer(2, 2));

    /// <summary>A game start on <paramref name="store"/>: the music player and the settings panel's switches.</summary>
    private SoundManager Start(MemoryPreferenceStore store)
    {
        // On a restart within one test, the earlier launch's host is closed before the world is
        // reset.
        _host?.Dispose();
        World.Reset();
        World.RethrowExceptions = true;
        _audio = new NullAudioBackend();
        // Backend and store go in before the managers are created, so whatever these play or read
        // at their start reaches the test's own objects.
        Audio.Backend = _audio;
        Preferences.Store = store;
        _host = new HeadlessHost();
        SceneManager.ActiveScene.Add(BackGroundMusic.Create());
        var obj = SoundManager.Create();
        var manager = obj.GetComponent<SoundManager>()!;
        manager.soundImage = obj.AddComponent<Image>();
        manager.musicImage = new SceneObject("Music switch").AddComponent<Image>();
        // Index 0 is the picture for on and index 1 the one for off; swapping them would turn the
        // sprite checks around.
        manager.onOff = [_soundOn, _soundOff];
        manager.musicOnOff = [_musicOn, _musicOff];
        // The object joins the scene only after its images and sprites are set, so the first frame
        // can draw the switches with them.
        SceneManager.ActiveScene.Add(obj);
        _host.RunFrame();
        return manager;
    }

    private int Clicks => _audio.Plays.Count(p => p.Clip.Name == "click");

    private static bool MusicPlays => BackGroundMusic.backGroundMusic!.IsPlaying;

    [Fact]
    public void AFirstStartShowsEverySwitchOnPlaysMusicAndThePressThatTurnsSoundOffStillClicks()
    {
        var store = new MemoryPreferenceStore();
        var manager = Start(store);

        Assert.Same(_soundOn, manager.soundImage!.Sprite);
        Assert.Same(_musicOn, manager.musicImage!.Sprite);
        Assert.True(MusicPlays);
        // Falling back to the defaults writes nothing: the keys are still missing after the first
        // frame.
        Assert.All(Keys, key => Assert.False(store.HasKey(key)));

        // Sound is still on when its own button is pressed, so that press clicks. The two presses
        // and the click request after it come with sound off and stay silent, which leaves a count
        // of 1.
        manager.OnSoundButtonPress();
        manager.OnMusicButtonPress();
        manager.OnVibrationButtonPress();
        manager.SoundPlayOnBtnClick();

        Assert.Equal(1, Clicks);
        Assert.Same(_soundOff, manager.soundImage.Sprite);
        Assert.Same(_musicOff, manager.musicImage.Sprite);
        Assert.False(MusicPlays);
        // The fallback of 1 would come back if a key were missing, so reading 0 proves that it was
        // written.
        Assert.All(Keys, key => Assert.Equal(0, store.GetInt(key, 1)));
        // The switches leave the flush to the next save of the game.
        Assert.Equal(0, store.SaveCount);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void MusicTurnedOffStaysOffAfterARestartAndTurningItOnAgainPlaysAndStoresIt()
    {
        var store = new MemoryPreferenceStore();
        Start(store).OnMusicButtonPress();
        // A press changes the store without saving it, so the test saves here, as the game would,
        // before reopening.
        store.Save();

        var reopened = store.Reopen();
        var manager = Start(reopened);

        Assert.False(MusicPlays);
        Assert.Same(_musicOff, manager.musicImage!.Sprite);
        Assert.Same(_soundOn, manager.soundImage!.Sprite);

        manager.OnMusicButtonPress();

        Assert.True(MusicPlays);
        Assert.Same(_musicOn, manager.musicImage.Sprite);
        Assert.Equal(1, reopened.GetInt("musicMuted"));
        // Counts the second launch alone, since Start replaced the backend: one press, one click.
        Assert.Equal(1, Clicks);
    }

    [Theory]
    [InlineData("soundMuted")]
    [InlineData("musicMuted")]
    [InlineData("vibrationMuted")]
    public void EachSwitchIsOnWhenMissingOrExactly1AndIsWrittenAs1Or0(string key)
    {
        var store = new MemoryPreferenceStore();
        Preferences.Store = store;
        Func<bool> read = key switch
        {
            "soundMuted" => () => GlobleVariableScript.soundMuted,
            "musicMuted" => () => GlobleVariableScript.musicMuted,
            _ => () => GlobleVariableScript.vibrationMuted,
        };
        Action<bool> write = key switch
        {
            "soundMuted" => v => GlobleVariableScript.soundMuted = v,
            "musicMuted" => v => GlobleVariableScript.musicMuted = v,
            _ => v => GlobleVariableScript.vibrationMuted = v,
        };

        Assert.True(read());
        // Any non-zero number might be expected to mean on, but 7 reads as off: the stored value
        // must be exactly 1.
        store.SetInt(key, 7);
        Assert.False(read());
        write(true);
        Assert.Equal(1, store.GetInt(key));
        Assert.True(read());
        write(false);
        Assert.Equal(0, store.GetInt(key));
        Assert.False(read());
        Assert.Equal(0, store.SaveCount);
    }

    public void Dispose()
    {
        _host?.Dispose();
        Audio.Backend = _previousBackend;
        World.Reset();
    }
}
