namespace Engine.Audio;

/// <summary>
/// Synthesises the game's sounds in code, so it ships them without sound files: a button click, a coin
/// blip and a cheerful background loop. Every note fades in and out, so nothing clicks, and the loop
/// starts and ends in silence, so it repeats seamlessly.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    private const float Attack = 0.004f;

    /// <summary>A short, bright tick (about 40 ms).</summary>
    public static AudioClip Click()
    {
        var mix = new float[(int)(0.04f * SampleRate)];
        AddNote(mix, 0f, 0.04f, 1750f, 0.8f, Waveform.Sine, decay: 60f);
        AddNote(mix, 0f, 0.02f, 3500f, 0.25f, Waveform.Triangle, decay: 120f);
        return new AudioClip("click", ToPcm(mix, 0.7f), SampleRate);
    }

    /// <summary>A two-note rising blip (B5 then E6, about 0.25 s).</summary>
    public static AudioClip Coin()
    {
        var mix = new float[(int)(0.25f * SampleRate)];
        AddNote(mix, 0f, 0.07f, MidiToFrequency(83), 0.5f, Waveform.Square, decay: 8f);
        AddNote(mix, 0.07f, 0.18f, MidiToFrequency(88), 0.5f, Waveform.Square, decay: 12f);
        return new AudioClip("coin", ToPcm(mix, 0.6f), SampleRate);
    }

    /// <summary>Four bars of a light tune over a walking bass at 120 beats per minute (8 s), made to loop.</summary>
    public static AudioClip MusicLoop()
    {
        const float beat = 0.5f;
        const float eighth = beat / 2f;
        // C, Am, F, G; -1 rests.
        int[] melody =
        [
            72, 76, 79, 76, 72, 74, 76, -1,
            69, 72, 76, 72, 69, 71, 72, -1,
            65, 69, 72, 69, 74, 72, 69, 67,
            67, 71, 74, 71, 79, 77, 74, 71,
        ];
        int[] bass =
        [
            48, 55, 48, 55,
            45, 52, 45, 52,
            41, 48, 41, 48,
            43, 50, 43, 50,
        ];
        var length = bass.Length * beat;
        var mix = new float[(int)MathF.Round(length * SampleRate)];
        for (var i = 0; i < melody.Length; i++)
        {
            if (melody[i] < 0) continue;
            AddNote(mix, i * eighth, eighth, MidiToFrequency(melody[i]), 0.35f, Waveform.Triangle, decay: 4f);
            // A quiet octave above gives the lead some sparkle.
            AddNote(mix, i * eighth, eighth, MidiToFrequency(melody[i] + 12), 0.06f, Waveform.Sine, decay: 8f);
        }
        for (var i = 0; i < bass.Length; i++)
            AddNote(mix, i * beat, beat, MidiToFrequency(bass[i]), 0.45f, Waveform.Triangle, decay: 2f);
        for (var i = 0; i < bass.Length; i++)
        {
            // Soft off-beat chord stabs: the bass note's tenth above.
            AddNote(mix, i * beat + eighth, eighth, MidiToFrequency(bass[i] + 16), 0.12f, Waveform.Square, decay: 10f);
        }
        return new AudioClip("music", ToPcm(mix, 0.55f), SampleRate);
    }

    public static float MidiToFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Adds a note to <paramref name="mix"/>: a short linear fade-in, an exponential decay of rate
    /// <paramref name="decay"/> per second, and a fade-out that reaches silence at the note's end.
    /// </summary>
    public static void AddNote(float[] mix, float start, float duration, float frequency, float amplitude,
        Waveform waveform, float decay)
    {
        ArgumentNullException.ThrowIfNull(mix);
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(duration * SampleRate);
        var fadeOut = Math.Max(1, (int)(0.01f * SampleRate));
        var attack = Math.Max(1, (int)(Attack * SampleRate));
        for (var n = 0; n < count; n++)
        {
            var index = first + n;
            if (index < 0) continue;
            if (index >= mix.Length) break;
            var t = n / (float)SampleRate;
            var envelope = MathF.Exp(-decay * t);
            if (n < attack) envelope *= n / (float)attack;
            var left = count - 1 - n;
            if (left < fadeOut) envelope *= left / (float)fadeOut;
            mix[index] += amplitude * envelope * Oscillator(waveform, frequency * t);
        }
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

    private static float Oscillator(Waveform waveform, float cycles)
    {
        var phase = cycles - MathF.Floor(cycles);
        return waveform switch
        {
            Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
            Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            _ => phase < 0.5f ? 0.6f : -0.6f, // square, a little quieter than full so it mixes
        };
    }
}
