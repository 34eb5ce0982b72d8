/*
 * Checks how loud the music plays during a cross-fade, while ducked, after a volume change and
 * after a stop. The constructor resets the world, installs a recording audio backend and an empty
 * preference store, adds the music player to the scene, starts it and runs a frame, so the tests
 * begin with piece 0 sounding. They advance time through the host and read volumes back from the
 * backend by clip name. Dispose restores the shared backend and resets the world.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Services.Sound;

namespace Hotel.Tests.Services.Sound;

public sealed class BackGroundMusicTests : IDisposable
{
    private readonly IAudioBackend _previous = Audio.Backend;
    private readonly NullAudioBackend _audio = new();
    private readonly HeadlessHost _host;
    private readonly BackGroundMusic _music;

    public BackGroundMusicTests()
    {
        World.Reset();
        Audio.Backend = _audio;
        Preferences.Store = new MemoryPreferenceStore();
        _host = new HeadlessHost();
        SceneManager.ActiveScene.Add(BackGroundMusic.Create());
        _music = BackGroundMusic.backGroundMusic!;
        // The returned clips are not used here; asking for them has the pieces ready before Play
        // and the timed fades.
        MusicLibrary.All();
        _music.Play();
        _host.RunFrame();
    }

    public void Dispose()
    {
        _host.Dispose();
        Audio.Backend = _previous;
        World.Reset();
    }

    private float? VolumeOf(string piece)
    {
        // Takes the latest play of the piece. If there is none, LastOrDefault gives a default
        // record whose Clip is null, and the result is null. A piece that has faded out gives null
        // too, through the backend's own answer.
        var play = _audio.Plays.LastOrDefault(p => p.Clip.Name == piece);
        return play.Clip == null ? null : _audio.VolumeOf(play.Voice);
    }

    [Fact]
    public void AHotelSwitchCrossFadesToTheNextHotelsPiece()
    {
        Assert.Equal(0, _music.PlayingPiece);
        Assert.Equal(BackGroundMusic.MusicVolume, VolumeOf("sunny-lobby")!.Value, 3);

        _music.SelectPiece(1);
        // Half way through the fade, both pieces must be sounding at once.
        _host.RunSeconds(BackGroundMusic.CrossFadeSeconds / 2);
        var old = VolumeOf("sunny-lobby")!.Value;
        var next = VolumeOf("garden-suites")!.Value;
        Assert.InRange(old, 0.2f, 0.45f);
        Assert.InRange(next, 0.2f, 0.45f);

        // One more full fade length makes one and a half in all, well past the end of the fade.
        _host.RunSeconds(BackGroundMusic.CrossFadeSeconds);
        Assert.Null(VolumeOf("sunny-lobby"));
        Assert.Equal(BackGroundMusic.MusicVolume, VolumeOf("garden-suites")!.Value, 3);
        Assert.True(_audio.Plays.Single(p => p.Clip.Name == "garden-suites").Loop);
        Assert.True(_music.IsPlaying);
    }

    [Fact]
    public void TheMusicDucksWhileAnythingCoversTheGameAndComesBackAfterTheLast()
    {
        var ad = new object();
        var pause = new object();

        // A duck is held under the object that asked for it, so releasing the ad leaves the other
        // hold in force.
        _music.Duck(ad, true);
        _music.Duck(pause, true);
        _host.RunSeconds(1);
        Assert.Equal(BackGroundMusic.MusicVolume * BackGroundMusic.DuckLevel, VolumeOf("sunny-lobby")!.Value, 3);

        _music.Duck(ad, false);
        _host.RunSeconds(1);
        Assert.True(_music.IsDucked);
        Assert.Equal(BackGroundMusic.MusicVolume * BackGroundMusic.DuckLevel, VolumeOf("sunny-lobby")!.Value, 3);

        _music.Duck(pause, false);
        _host.RunSeconds(1);
        Assert.Equal(BackGroundMusic.MusicVolume, VolumeOf("sunny-lobby")!.Value, 3);
    }

    [Fact]
    public void TheMusicVolumeSettingAppliesAtOnceAndMutingTheMusicStopsIt()
    {
        // No frame runs between the change and the check, so the voice already playing must take
        // the new volume at once.
        AudioMixer.MusicVolume = 0.5f;
        Assert.Equal(BackGroundMusic.MusicVolume * 0.5f, VolumeOf("sunny-lobby")!.Value, 3);

        _music.Stop();
        Assert.False(_music.IsPlaying);
        Assert.Equal(0, _audio.PlayingCount);
        _music.Play();
        _host.RunFrame();
        Assert.Equal(1, _audio.PlayingCount);
    }
}
