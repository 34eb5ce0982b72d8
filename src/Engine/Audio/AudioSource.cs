using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object. One main voice (<see cref="Play"/>) plus any number of one-shots; disabling
/// or destroying the source stops them all. Mute keeps the voices running silently. Every voice is scaled by
/// the <see cref="AudioMixer"/> volume of the source's <see cref="Bus"/>, and follows a change of it at once.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // Sources of the current world that have voices, so a change of the player's volumes reaches every voice that plays.
    private static readonly WorldLocal<List<AudioSource>> SoundingSources = new(static () => new List<AudioSource>());

    private readonly List<OneShot> _oneShots = new(4);
    private bool _sounding;

    private IAudioBackend? _backend;
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    /// <summary>Which of the player's volumes scales this source.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Sound;

    /// <summary>Read when <see cref="Play"/> starts the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main voice plays (one-shots do not count).</summary>
    public bool IsPlaying => _voice != 0 && _backend!.IsPlaying(_voice);

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what the main voice played.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || !CanPlay()) return;
        _backend = Audio.Backend;
        _voice = _backend.Play(Clip, EffectiveVolume, Loop);
        if (_voice != 0) MarkSounding();
        World.AddSystem(FramePhase.Render, Audio.System);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at Volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, 0f);

    /// <summary>
    /// Plays <paramref name="clip"/> once at Volume × <paramref name="volumeScale"/>, placed at <paramref name="pan"/>
    /// between the speakers (−1 left, 0 centre, 1 right); returns the voice, 0 when nothing plays.
    /// </summary>
    public int PlayOneShot(AudioClip clip, float volumeScale, float pan)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay()) return 0;
        var backend = Audio.Backend;
        PruneOneShots(backend);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var voice = backend.Play(clip, EffectiveVolume * scale, loop: false);
        if (voice != 0)
        {
            if (pan != 0f && !float.IsNaN(pan)) backend.SetPan(voice, Math.Clamp(pan, -1f, 1f));
            _oneShots.Add(new OneShot(backend, voice, scale));
            MarkSounding();
        }
        World.AddSystem(FramePhase.Render, Audio.System);
        return voice;
    }

    /// <summary>How many one-shots of this source still play.</summary>
    public int OneShotsPlaying
    {
        get
        {
            var count = 0;
            foreach (var s in _oneShots)
                if (s.Backend.IsPlaying(s.Voice)) count++;
            return count;
        }
    }

    /// <summary>Sets every playing voice again after the player's volumes changed.</summary>
    internal static void ReapplyVolumes()
    {
        var sounding = SoundingSources.Value;
        for (var i = sounding.Count - 1; i >= 0; i--)
        {
            var source = sounding[i];
            if (source._voice == 0 && source._oneShots.Count == 0 || source.IsDestroyed)
            {
                source._sounding = false;
                sounding.RemoveAt(i);
                continue;
            }
            source.ApplyVolume();
        }
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var s in _oneShots) s.Backend.Stop(s.Voice);
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private float EffectiveVolume => _mute ? 0f : _volume * AudioMixer.Gain(Bus);

    private void MarkSounding()
    {
        if (_sounding) return;
        _sounding = true;
        SoundingSources.Value.Add(this);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        EngineLog.Warning($"Cannot play a disabled audio source on '{SceneObject.Name}'.");
        return false;
    }

    private void StopMain()
    {
        if (_voice != 0) _backend!.Stop(_voice);
        _voice = 0;
        _backend = null;
    }

    private void ApplyVolume()
    {
        var volume = EffectiveVolume;
        if (_voice != 0) _backend!.SetVolume(_voice, volume);
        foreach (var s in _oneShots) s.Backend.SetVolume(s.Voice, volume * s.Scale);
    }

    private void PruneOneShots(IAudioBackend backend)
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var s = _oneShots[i];
            if (s.Backend != backend || !s.Backend.IsPlaying(s.Voice)) _oneShots.RemoveAt(i);
        }
    }

    private readonly record struct OneShot(IAudioBackend Backend, int Voice, float Scale);
}
