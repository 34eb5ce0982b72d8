namespace Engine.Audio;

/// <summary>The oscillator shapes of <see cref="ToneSynth"/>.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
}
