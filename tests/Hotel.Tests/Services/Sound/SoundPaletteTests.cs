/*
 * Checks the short sound effects as sample data: quiet edges, peak level, length and pitch, and
 * that the cues have clips of their own. Clips supplies names to the theory, and Find turns a name
 * back into its palette entry. The samples are read directly, so nothing has to be played.
 */
using Engine.Audio;
using Hotel.Services.Sound;
using TestSupport;

namespace Hotel.Tests.Services.Sound;

public class SoundPaletteTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        // Collect is left out of this loop because its ticks are added one by one below.
        foreach (var clip in SoundPalette.Clips)
            if (clip.Cue != SoundCue.Collect) data.Add(clip.Clip.Name);
        foreach (var tick in SoundPalette.CollectTicks) data.Add(tick.Clip.Name);
        return data;
    }

    /// <summary>
    /// Gives the first entry with the name and throws if there is none; a repeated name would hide
    /// the later entry from the theory.
    /// </summary>
    private static SoundClip Find(string name) =>
        SoundPalette.Clips.Concat(SoundPalette.CollectTicks).First(c => c.Clip.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipStartsAndEndsInSilencePeaksUnderFullScaleAndIsWhatItClaims(string name)
    {
        var sound = Find(name);
        var samples = sound.Clip.Samples;

        // The cast matters: Math.Abs on a 16-bit -32768 would throw. A limit of 40 is about 0.1 %
        // of full scale.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 40);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 40);
        // A click is a jump at the very edge: the first and last few milliseconds stay near silence.
        Assert.True(SampleMeter.Peak(samples.AsSpan(0, 5)) < 0.1f, $"{name} starts too loud");
        Assert.True(SampleMeter.Peak(samples.AsSpan(samples.Length - 5)) < 0.1f, $"{name} ends too loud");
        Assert.InRange(SampleMeter.Peak(samples), 0.3f, 0.7f);
        Assert.Equal(sound.Length, sound.Clip.Length, 2);
        Assert.InRange(sound.Clip.Length, 0.04f, 1.5f);
        // A pitch of 0 skips the measurement. Otherwise 3 % either way is allowed, so a declared
        // 1000 accepts 970 to 1030.
        if (sound.Pitch > 0f)
        {
            var measured = SampleMeter.Pitch(samples, sound.Clip.SampleRate, sound.PitchAt, 0.03f);
            Assert.InRange(measured, sound.Pitch * 0.97f, sound.Pitch * 1.03f);
        }
    }

    [Fact]
    public void EveryCueHasItsOwnClipAndTheCollectRunRises()
    {
        var names = SoundPalette.Clips.Select(c => c.Clip.Name).ToList();
        // Adding a SoundCue without adding its clip fails here, because the counts no longer
        // match.
        Assert.Equal(Enum.GetValues<SoundCue>().Length, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(Enum.GetValues<SoundCue>(), cue => Assert.Equal(cue, SoundPalette.Get(cue).Cue));

        var pitches = SoundPalette.CollectTicks.Select(t => t.Pitch).ToList();
        // Sorting alone would let two equal pitches pass; the distinct count after it makes the
        // rise strict.
        Assert.Equal(pitches.OrderBy(p => p), pitches);
        Assert.Equal(pitches.Count, pitches.Distinct().Count());
    }

    [Fact]
    public void AClipIsRenderedOnceAndThenShared()
    {
        Assert.Same(SoundPalette.Get(SoundCue.DeskBell).Clip, SoundPalette.Get(SoundCue.DeskBell).Clip);
        Assert.IsType<AudioClip>(SoundPalette.Get(SoundCue.LevelUp).Clip);
    }
}
