namespace Engine.Audio;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,

    /// <summary>A rising ramp: bright, for brass-like fanfares once filtered.</summary>
    Saw,

    /// <summary>A quarter-duty pulse: hollow and reedy.</summary>
    Pulse,

    /// <summary>White noise from a seeded generator, so a clip renders the same every time.</summary>
    Noise,
}
