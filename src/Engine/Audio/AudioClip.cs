namespace Engine.Audio;

/// <summary>A sound as 16-bit mono PCM samples at a sample rate; backends load it on first play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples; a backend may keep a copy, so they are not to be changed after the first play.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int FrameCount => Samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
