/*
 * Checks that the three generated clips are loud enough, of the expected length and free of
 * audible jumps. The theories receive a clip name, build the clip through Make and scan its
 * samples, while the last test looks only at the music loop.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ToneSynthTests
{
    public static TheoryData<string, float, float> Clips() => new()
    {
        { "click", 0.02f, 0.1f },
        { "coin", 0.15f, 0.4f },
        { "music", 7.9f, 8.1f },
    };

    public static TheoryData<string> Names() => new() { "click", "coin", "music" };

    /// <summary>
    /// Any name other than click and coin falls through to the music loop, so a new name in the
    /// theory data needs its own arm here.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "click" => ToneSynth.Click(),
        "coin" => ToneSynth.Coin(),
        _ => ToneSynth.MusicLoop(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_unclipped_and_of_their_length(string name, float minSeconds, float maxSeconds)
    {
        var clip = Make(name);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        var peak = 0;
        var clipped = 0;
        foreach (var s in clip.Samples)
        {
            // The cast to int comes first because Math.Abs on the short -32768 throws an
            // OverflowException.
            peak = Math.Max(peak, Math.Abs((int)s));
            if (s is short.MaxValue or short.MinValue) clipped++;
        }
        // The peak must lie between 8191 and 32766: at least a quarter of full scale, yet below
        // the limit.
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue - 1);
        Assert.Equal(0, clipped);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clips_start_and_end_in_silence_so_they_neither_click_nor_jump_when_looping(string name)
    {
        var samples = Make(name).Samples;

        Assert.InRange(Math.Abs((int)samples[0]), 0, 50);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 50);
    }

    [Fact]
    public void Music_has_no_sudden_steps_between_samples()
    {
        // A note cut off without its fade-out shows up as a large jump from one sample to the next.
        var samples = ToneSynth.MusicLoop().Samples;
        var worst = 0;
        // Subtracting two shorts yields an int, so even the widest step, 65535, does not overflow.
        for (var i = 1; i < samples.Length; i++) worst = Math.Max(worst, Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(worst < short.MaxValue / 4, $"largest step {worst}");
    }
}
