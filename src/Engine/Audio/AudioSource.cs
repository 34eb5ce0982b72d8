using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object. One main voice (<see cref="Play"/>) plus any number of one-shots; disabling
/// or destroying the source stops them all. Mute keeps the voices running silently.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<OneShot> _oneShots = new(4);
    private IAudioBackend? _backend;
    private int _voice;
    private float _volume = 1f;
    private bool _mute;
    private AudioChannel _channel;

    public AudioClip? Clip { get; set; }

    /// <summary>The mix group whose volume (<see cref="AudioMix"/>) scales this source.</summary>
    public AudioChannel Channel
    {
        get => _channel;
        set
        {
            _channel = value;
            ApplyVolume();
        }
    }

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
        World.AddSystem(FramePhase.Render, Audio.System);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever plays, at Volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay()) return;
        var backend = Audio.Backend;
        PruneOneShots(backend);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        var voice = backend.Play(clip, EffectiveVolume * scale, loop: false);
        if (voice != 0) _oneShots.Add(new OneShot(backend, voice, scale));
        World.AddSystem(FramePhase.Render, Audio.System);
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
        AudioMix.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        AudioMix.Remove(this);
        Stop();
    }

    protected internal override void OnDestroy()
    {
        AudioMix.Remove(this);
        Stop();
    }

    /// <summary>The player's volumes changed: the voices playing follow.</summary>
    internal void ApplyMix() => ApplyVolume();

    private float EffectiveVolume => _mute ? 0f : _volume * AudioMix.Factor(_channel);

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
