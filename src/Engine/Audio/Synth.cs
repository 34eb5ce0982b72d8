namespace Engine.Audio;

/// <summary>
/// The game's small synthesiser: adds <see cref="Tone"/>s into a float mix, with a phase accumulator (so
/// glides stay smooth), an attack–decay–release envelope that starts and ends in silence, an optional
/// low-pass and vibrato. A mix made to loop adds notes with wrap-around, so a note that rings past the end
/// continues at the start and the loop has no seam.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>Samples in <paramref name="seconds"/>, rounded.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float MidiToFrequency(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Adds <paramref name="tone"/> to <paramref name="mix"/>; samples past the end are dropped, or wrap to the start when <paramref name="wrap"/>.</summary>
    public static void Add(float[] mix, in Tone tone, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(mix);
        if (mix.Length == 0 || tone.Duration <= 0f || tone.Amplitude == 0f) return;
        var first = Samples(tone.Start);
        var count = Samples(tone.Duration);
        var attack = Math.Max(1, Samples(tone.Attack));
        var release = Math.Clamp(Samples(tone.Release), 1, Math.Max(1, count));
        var decayStep = tone.Decay > 0f ? MathF.Exp(-tone.Decay / SampleRate) : 1f;
        var glide = tone.EndFrequency > 0f && count > 1 ? MathF.Pow(tone.EndFrequency / tone.Frequency, 1f / (count - 1)) : 1f;
        var alpha = tone.LowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * tone.LowPass / SampleRate) : 1f;
        var vibratoStep = 2f * MathF.PI * 5.5f / SampleRate;
        var vibratoDepth = tone.Vibrato / 12f * MathF.Log(2f);

        var frequency = tone.Frequency;
        var decay = 1f;
        var phase = 0f;
        var filtered = 0f;
        var noise = tone.Seed == 0 ? 1u : tone.Seed;
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            if (index < 0) continue;
            if (index >= mix.Length)
            {
                if (!wrap) break;
                index %= mix.Length;
            }
            var envelope = decay;
            if (n < attack) envelope *= n / (float)attack;
            var left = count - 1 - n;
            if (left < release) envelope *= left / (float)release;

            var raw = Oscillator(tone.Waveform, phase, ref noise);
            filtered += alpha * (raw - filtered);
            mix[index] += tone.Amplitude * envelope * filtered;

            var f = frequency;
            if (vibratoDepth != 0f) f *= 1f + vibratoDepth * MathF.Sin(n * vibratoStep);
            phase += f / SampleRate;
            if (phase >= 1f) phase -= MathF.Floor(phase);
            frequency *= glide;
            decay *= decayStep;
        }
    }

    /// <summary>A mix of <paramref name="seconds"/> with every tone added, scaled to peak at <paramref name="peak"/> of full scale.</summary>
    public static AudioClip Render(string name, float seconds, float peak, params Tone[] tones)
    {
        var mix = new float[Samples(seconds)];
        foreach (var tone in tones) Add(mix, tone);
        return new AudioClip(name, ToPcm(mix, peak), SampleRate);
    }

    /// <summary>Scales <paramref name="mix"/> so its loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public static short[] ToPcm(float[] mix, float peak)
    {
        ArgumentNullException.ThrowIfNull(mix);
        var max = 0f;
        foreach (var s in mix) max = MathF.Max(max, MathF.Abs(s));
        var gain = max > 0f ? Math.Clamp(peak, 0f, 1f) * short.MaxValue / max : 0f;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain), short.MinValue, short.MaxValue);
        return pcm;
    }

    private static float Oscillator(Waveform waveform, float phase, ref uint noise)
    {
        switch (waveform)
        {
            case Waveform.Sine:
                return MathF.Sin(phase * 2f * MathF.PI);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Waveform.Square:
                return phase < 0.5f ? 0.6f : -0.6f; // a little quieter than full so it mixes
            case Waveform.Saw:
                return 0.7f * (2f * phase - 1f);
            case Waveform.Pulse:
                return phase < 0.25f ? 0.6f : -0.2f;
            default:
                // xorshift32: cheap, repeatable, good enough for hiss and shakers.
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return (noise & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
