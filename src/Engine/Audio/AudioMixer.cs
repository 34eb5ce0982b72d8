namespace Engine.Audio;

/// <summary>
/// The player's volumes: a master volume over a music and a sound volume, each 0–1. A change applies at once
/// to every voice that plays, through the sources that play them.
/// </summary>
public static class AudioMixer
{
    // The current world's volumes.
    private sealed class Volumes
    {
        public float Master = 1f;
        public float Music = 1f;
        public float Sound = 1f;
    }

    private static readonly Core.WorldLocal<Volumes> Current = new(static () => new Volumes());

    public static float MasterVolume
    {
        get => Current.Value.Master;
        set => Set(ref Current.Value.Master, value);
    }

    public static float MusicVolume
    {
        get => Current.Value.Music;
        set => Set(ref Current.Value.Music, value);
    }

    public static float SoundVolume
    {
        get => Current.Value.Sound;
        set => Set(ref Current.Value.Sound, value);
    }

    /// <summary>What a voice of <paramref name="bus"/> is multiplied by.</summary>
    public static float Gain(AudioBus bus)
    {
        var v = Current.Value;
        return v.Master * (bus == AudioBus.Music ? v.Music : v.Sound);
    }

    /// <summary>Back to full volume everywhere (tests and a fresh start).</summary>
    public static void Reset()
    {
        var v = Current.Value;
        v.Master = v.Music = v.Sound = 1f;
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
