namespace Engine.Audio;

/// <summary>
/// The player's volumes: a master volume over a music and a sound volume, each 0–1. A change applies at once
/// to every voice that plays, through the sources that play them.
/// </summary>
public static class AudioMixer
{
    private static float _master = 1f;
    private static float _music = 1f;
    private static float _sound = 1f;

    static AudioMixer() => Core.World.AfterReset += static () => _master = _music = _sound = 1f;

    public static float MasterVolume
    {
        get => _master;
        set => Set(ref _master, value);
    }

    public static float MusicVolume
    {
        get => _music;
        set => Set(ref _music, value);
    }

    public static float SoundVolume
    {
        get => _sound;
        set => Set(ref _sound, value);
    }

    /// <summary>What a voice of <paramref name="bus"/> is multiplied by.</summary>
    public static float Gain(AudioBus bus) => _master * (bus == AudioBus.Music ? _music : _sound);

    /// <summary>Back to full volume everywhere (tests and a fresh start).</summary>
    public static void Reset()
    {
        _master = _music = _sound = 1f;
        AudioSource.ReapplyVolumes();
    }

    private static void Set(ref float field, float value)
    {
        var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (field == clamped) return;
        field = clamped;
        AudioSource.ReapplyVolumes();
    }
}
