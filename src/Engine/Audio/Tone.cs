namespace Engine.Audio;

/// <summary>
/// One note for <see cref="Synth.Add"/>: when it starts and how long it sounds (seconds), its pitch (a glide
/// from <see cref="Frequency"/> to <see cref="EndFrequency"/> when that is set), its loudness and envelope,
/// and an optional one-pole low-pass that softens bright waveforms.
/// </summary>
public readonly record struct Tone(float Start, float Duration, float Frequency, float Amplitude, Waveform Waveform)
{
    /// <summary>Pitch at the note's end; 0 keeps <see cref="Frequency"/> throughout.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds of the linear rise from silence.</summary>
    public float Attack { get; init; } = 0.004f;

    /// <summary>Exponential decay per second after the attack; 0 holds the level.</summary>
    public float Decay { get; init; }

    /// <summary>Seconds of the linear fade that reaches silence exactly at the note's end.</summary>
    public float Release { get; init; } = 0.01f;

    /// <summary>Cut-off of the low-pass in hertz; 0 leaves the waveform as it is.</summary>
    public float LowPass { get; init; }

    /// <summary>Depth of a gentle vibrato in semitones (5.5 times a second); 0 for none.</summary>
    public float Vibrato { get; init; }

    /// <summary>Seed of the noise waveform.</summary>
    public uint Seed { get; init; } = 0x9E3779B9u;
}
