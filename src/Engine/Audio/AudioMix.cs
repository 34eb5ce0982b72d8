namespace Engine.Audio;

/// <summary>
/// The player's volumes: a master volume over one volume per channel, and a duck factor on the music (lowered
/// while the game is paused). Every enabled <see cref="AudioSource"/> plays at its own volume times these, and a
/// change reaches the voices already playing at once.
/// </summary>
public static class AudioMix
{
    private static readonly List<AudioSource> Sources = new();
    private static float _master = 1f;
    private static float _sound = 1f;
    private static float _music = 1f;
    private static float _musicDuck = 1f;

    static AudioMix() => Core.World.AfterReset += Reset;

    public static float Master
    {
        get => _master;
        set => Set(ref _master, value);
    }

    public static float Sound
    {
        get => _sound;
        set => Set(ref _sound, value);
    }

    public static float Music
    {
        get => _music;
        set => Set(ref _music, value);
    }

    /// <summary>Extra factor on the music channel alone (1: none).</summary>
    public static float MusicDuck
    {
        get => _musicDuck;
        set => Set(ref _musicDuck, value);
    }

    /// <summary>What a voice of <paramref name="channel"/> is multiplied by.</summary>
    public static float Factor(AudioChannel channel) =>
        _master * (channel == AudioChannel.Music ? _music * _musicDuck : _sound);

    /// <summary>Every volume back to full (a new run, or a test).</summary>
    public static void Reset()
    {
        _master = _sound = _music = _musicDuck = 1f;
        Apply();
    }

    internal static void Add(AudioSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    internal static void Remove(AudioSource source) => Sources.Remove(source);

    private static void Set(ref float field, float value)
    {
        var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (v == field) return;
        field = v;
        Apply();
    }

    private static void Apply()
    {
        for (var i = 0; i < Sources.Count; i++) Sources[i].ApplyMix();
    }
}
