/*
 * Checks the synthesizer by measuring what it renders: pitch, peak, silent edges, wrapping round a
 * loop and repeatable noise. Most tests go through Render, which returns finished 16-bit samples,
 * while the loop test calls Synth.Add on float buffers to compare single samples.
 */
using Engine.Audio;
using TestSupport;

namespace Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The fixed 0.8 is the peak level that the note test expects, within 0.01.
    /// </summary>
    private static short[] Render(float seconds, params Tone[] tones) => Synth.Render("t", seconds, 0.8f, tones).Samples;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 523.25f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Pulse, 262f)]
    public void ANoteSoundsAtItsPitchAndRisesFromAndFallsToSilence(Waveform waveform, float frequency)
    {
        var samples = Render(0.3f, new Tone(0f, 0.3f, frequency, 1f, waveform) { Decay = 3f, Release = 0.05f });

        // Allows 2 % either way, so 440 Hz may measure 431.2 to 448.8.
        Assert.InRange(SampleMeter.Pitch(samples, Synth.SampleRate, 0.05f), frequency * 0.98f, frequency * 1.02f);
        // A first or last sample far from zero would be heard as a click; 30 is about a thousandth
        // of full scale.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 30);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 30);
        Assert.InRange(SampleMeter.Peak(samples), 0.79f, 0.81f);
    }

    [Fact]
    public void AGlideMovesFromItsFirstToItsLastPitch()
    {
        var samples = Render(0.5f, new Tone(0f, 0.5f, 300f, 1f, Waveform.Sine) { EndFrequency = 600f });

        Assert.InRange(SampleMeter.Pitch(samples, Synth.SampleRate, 0.01f, 0.02f), 290f, 320f);
        Assert.InRange(SampleMeter.Pitch(samples, Synth.SampleRate, 0.46f, 0.03f), 570f, 610f);
    }

    [Fact]
    public void ANotePastTheEndOfALoopCarriesOnAtItsStart()
    {
        // The note runs from 0.8 to 1.2 s, so 0.2 s of it lies beyond the one-second loop.
        var tone = new Tone(0.8f, 0.4f, 440f, 1f, Waveform.Sine);
        var looped = new float[Synth.Samples(1f)];
        var open = new float[Synth.Samples(1.2f)];

        Synth.Add(looped, tone, wrap: true);
        Synth.Add(open, tone);

        // The last 0.2 s of the open render lands on the loop's first 0.2 s, sample for sample.
        var tail = Synth.Samples(0.2f);
        for (var i = 0; i < tail; i++) Assert.Equal(open[looped.Length + i], looped[i], 5);
        var cut = new float[looped.Length];
        Synth.Add(cut, tone);
        // Without wrap the overhang is dropped, so the start of the buffer stays silent.
        Assert.Equal(0f, cut[10]);
    }

    [Fact]
    public void NoiseRendersTheSameEveryTimeForItsSeedAndDifferentlyForAnother()
    {
        var noise = new Tone(0f, 0.1f, 1f, 1f, Waveform.Noise) { Seed = 42 };

        // Rendering twice in a row also shows that no random state carries over between renders.
        Assert.Equal(Render(0.1f, noise), Render(0.1f, noise));
        Assert.NotEqual(Render(0.1f, noise), Render(0.1f, noise with { Seed = 43 }));
    }
}
