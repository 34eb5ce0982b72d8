namespace Engine.Audio;

/// <summary>
/// Plays clips. A voice is one playing instance of a clip, named by a positive id; 0 means nothing
/// plays. Every call must be safe without a sound device (it then plays nothing and never throws).
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice of <paramref name="clip"/> at <paramref name="volume"/> (0–1).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>True until the voice is stopped or, unless it loops, has played to its end.</summary>
    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Places the voice between the speakers: −1 fully left, 0 centre, 1 fully right.</summary>
    void SetPan(int voice, float pan)
    {
    }

    /// <summary>Called once per frame: feeds streams and forgets finished voices.</summary>
    void Update(float deltaTime);
}
