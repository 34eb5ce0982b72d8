/*
 * Checks which voices an AudioSource starts, changes and ends, by reading them back from a
 * NullAudioBackend that records the calls. Each test gets a reset world, its own backend and one
 * empty scene, and NewSource puts a speaker into that scene. Backend.Plays keeps each start in
 * order, so Plays[0] is the first voice, while PlayingCount covers only voices still sounding.
 * Time passes only through World.Frame, so tests without a frame check immediate effects.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly NullAudioBackend _backend = new();
    private readonly Scene _scene;
    private readonly AudioClip _blip = new("blip", new short[2205], 22050);   // 0.1 s
    private readonly AudioClip _music = new("music", new short[22050], 22050); // 1 s

    public AudioSourceTests()
    {
        World.Reset();
        Engine.Audio.Audio.Backend = _backend;
        // The scene's setup does nothing, so the only sources are those a test adds.
        SceneManager.SetBuildList([new SceneDefinition("audio", static _ => { })]);
        _scene = SceneManager.LoadScene(0);
    }

    /// <summary>
    /// The object joins the scene before it gets the source, so the clip is set on a source that is
    /// already live. PlayOnAwake needs the opposite order and therefore builds its object by hand.
    /// </summary>
    private AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var obj = new SceneObject("speaker");
        _scene.Add(obj);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void PlayStartsTheClipAndAOneOffEndsAfterItsLength()
    {
        var source = NewSource(_blip);
        source.Volume = 0.5f;

        source.Play();

        var call = Assert.Single(_backend.Plays);
        Assert.Same(_blip, call.Clip);
        Assert.Equal(0.5f, call.Volume);
        Assert.False(call.Loop);
        Assert.True(source.IsPlaying);

        World.Frame(0.05f);
        Assert.True(source.IsPlaying);
        // The two frames add up to 0.11 s, just past the 0.1 s clip; after the first it was only
        // half way.
        World.Frame(0.06f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingMusicPlaysUntilStopped()
    {
        var source = NewSource(_music, loop: true);
        source.Play();

        // Three seconds pass, three times the clip's length, so a voice that did not loop would
        // have ended.
        for (var i = 0; i < 30; i++) World.Frame(0.1f);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _backend.PlayingCount);
    }

    [Fact]
    public void PlayAgainRestartsInsteadOfStackingVoices()
    {
        var source = NewSource(_music, loop: true);
        source.Play();
        source.Play();

        // Two starts reached the backend but one voice is left, so the second Play ended the
        // first.
        Assert.Equal(2, _backend.PlayCount);
        Assert.Equal(1, _backend.PlayingCount);
    }

    [Fact]
    public void MuteSilencesPlayingVoicesAndUnmuteRestoresTheVolume()
    {
        var source = NewSource(_music, loop: true);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(_blip, 0.5f);
        var main = _backend.Plays[0].Voice;
        var shot = _backend.Plays[1].Voice;

        source.Mute = true;
        // Muting sets the volume to zero without ending the voices, which is why the source still
        // counts as playing.
        Assert.Equal(0f, _backend.VolumeOf(main));
        Assert.Equal(0f, _backend.VolumeOf(shot));
        Assert.True(source.IsPlaying);

        source.Mute = false;
        Assert.Equal(0.8f, _backend.VolumeOf(main));
        // A one-shot's volume is its own times the source's: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, _backend.VolumeOf(shot)!.Value, 5);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndStopEndsThemAll()
    {
        var source = NewSource(_music, loop: true);
        source.Play();
        source.PlayOneShot(_blip);
        source.PlayOneShot(_blip);

        Assert.Equal(3, _backend.PlayingCount);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.Equal(0, _backend.PlayingCount);
    }

    [Theory]
    [InlineData(false)] // deactivated
    [InlineData(true)]  // destroyed
    public void SoundsStopWithTheirObject(bool destroy)
    {
        var source = NewSource(_music, loop: true);
        source.Play();
        source.PlayOneShot(_blip);

        if (destroy) SceneObject.Destroy(source.SceneObject);
        else source.SceneObject.SetActive(false);
        // Lets a frame pass so that destruction or deactivation has taken effect before the voices
        // are counted.
        World.Frame(0.01f);

        Assert.Equal(0, _backend.PlayingCount);
    }

    [Fact]
    public void ADisabledSourceDoesNotPlay()
    {
        var source = NewSource(_blip);
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(_blip);

        // Nothing may reach the backend at all, not even a voice at zero volume.
        Assert.Empty(_backend.Plays);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectBecomesActive()
    {
        var obj = new SceneObject("music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = _music;
        source.Loop = true;
        source.PlayOnAwake = true;
        // The object is in no scene yet, so setting PlayOnAwake alone starts nothing; adding it to
        // the scene below does.
        Assert.Empty(_backend.Plays);

        _scene.Add(obj);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ThePlayersVolumesScaleEachBusAndAChangeReachesVoicesThatPlay()
    {
        var music = NewSource(_music, loop: true);
        music.Bus = AudioBus.Music;
        music.Volume = 0.5f;
        music.Play();
        // This source sets no bus, and the results below show that it follows SoundVolume.
        var sound = NewSource(_music, loop: true);
        sound.Play();
        var shot = sound.PlayOneShot(_blip, 0.5f, 0f);

        // The volumes change after all three voices have started and no frame follows, so the new
        // gain has to reach them at once.
        AudioMixer.MasterVolume = 0.8f;
        AudioMixer.MusicVolume = 0.5f;
        AudioMixer.SoundVolume = 0.25f;

        // A voice's gain is its own volume times master times bus: 0.5 × 0.8 × 0.5 = 0.2 for the
        // music, 0.8 × 0.25 = 0.2 for the sound and half of that, 0.1, for the one-shot.
        Assert.Equal(0.5f * 0.8f * 0.5f, _backend.VolumeOf(_backend.Plays[0].Voice)!.Value, 4);
        Assert.Equal(0.8f * 0.25f, _backend.VolumeOf(_backend.Plays[1].Voice)!.Value, 4);
        Assert.Equal(0.5f * 0.8f * 0.25f, _backend.VolumeOf(shot)!.Value, 4);

        // A new voice starts at the volumes already set; muting a bus silences only that bus.
        AudioMixer.MusicVolume = 0f;
        var later = NewSource(_music, loop: true);
        later.Play();
        Assert.Equal(0f, _backend.VolumeOf(_backend.Plays[0].Voice)!.Value);
        Assert.Equal(0.8f * 0.25f, _backend.VolumeOf(_backend.Plays[^1].Voice)!.Value, 4);
        Assert.Equal(1f, AudioMixer.Gain(AudioBus.Sound) / (0.8f * 0.25f), 4);
    }

    /// <summary>
    /// Pan runs from -1 to 1: a value in range is kept, 3 is held at 1, and NaN falls back to the
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, -0.6f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void AOneShotIsPlacedBetweenTheSpeakers(float pan, float expected)
    {
        // The source has no clip of its own; a one-shot brings its clip with it.
        var source = NewSource();

        var voice = source.PlayOneShot(_blip, 1f, pan);

        Assert.Equal(expected, _backend.PanOf(voice));
        Assert.Equal(1, source.OneShotsPlaying);
    }
}
