namespace Engine.Audio;

/// <summary>
/// A silent backend for tests and the headless host. It keeps the voices' play state as a device would
/// (a one-off voice ends after its clip's length of updates) and records every play request.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private const int MaxRecordedPlays = 1024;

    private readonly List<AudioPlayCall> _plays = new();
    private readonly List<VoiceState> _voices = new();
    private int _nextVoice;

    public bool IsAvailable => false;

    /// <summary>The most recent play requests (at most 1024), oldest first.</summary>
    public IReadOnlyList<AudioPlayCall> Plays => _plays;

    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public int PlayingCount => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = ++_nextVoice;
        _voices.Add(new VoiceState(voice, clip, Math.Clamp(volume, 0f, 1f), loop, clip.Length));
        if (_plays.Count == MaxRecordedPlays) _plays.RemoveAt(0);
        _plays.Add(new AudioPlayCall(clip, volume, loop, voice));
        PlayCount++;
        return voice;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i < 0) return;
        _voices.RemoveAt(i);
        StopCount++;
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i >= 0) _voices[i] = _voices[i] with { Volume = Math.Clamp(volume, 0f, 1f) };
    }

    public void SetPan(int voice, float pan)
    {
        var i = IndexOf(voice);
        if (i >= 0) _voices[i] = _voices[i] with { Pan = Math.Clamp(pan, -1f, 1f) };
    }

    /// <summary>The pan of a playing voice, or null when it does not play.</summary>
    public float? PanOf(int voice)
    {
        var i = IndexOf(voice);
        return i < 0 ? null : _voices[i].Pan;
    }

    /// <summary>The volume a playing voice has now, or null when it does not play.</summary>
    public float? VolumeOf(int voice)
    {
        var i = IndexOf(voice);
        return i < 0 ? null : _voices[i].Volume;
    }

    public void Update(float deltaTime)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Loop) continue;
            var remaining = v.Remaining - deltaTime;
            if (remaining <= 0f) _voices.RemoveAt(i);
            else _voices[i] = v with { Remaining = remaining };
        }
    }

    public void ClearRecords()
    {
        _plays.Clear();
        PlayCount = 0;
        StopCount = 0;
    }

    public void Dispose() => _voices.Clear();

    private int IndexOf(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Voice == voice) return i;
        return -1;
    }

    private readonly record struct VoiceState(int Voice, AudioClip Clip, float Volume, bool Loop, float Remaining)
    {
        public float Pan { get; init; }
    }
}
