/*
 * Checks the rendered soundtrack and the notation it is written in. Some tests measure the
 * finished clips for length, peak level and a smooth loop; others hand note names, chord names and
 * faulty lead lines to the renderer and check the numbers or the error that comes back. They work
 * on the samples directly, so no host or audio backend is set up.
 */
using Engine.Audio;
using Hotel.Services.Sound;
using TestSupport;

namespace Hotel.Tests.Services.Sound;

public class MusicTests
{
    public static TheoryData<int> Pieces() => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EachPieceLastsAMinuteAndAHalfAndLoopsWithoutASeam(int index)
    {
        var piece = Soundtrack.Pieces[index];
        // Piece and clip are paired by position, so the library must keep the order of the
        // soundtrack.
        var clip = MusicLibrary.All()[index];
        var samples = clip.Samples;

        Assert.Equal(piece.Name, clip.Name);
        Assert.True(clip.Length >= 90f, $"{piece.Name} lasts {clip.Length:0.0} s");
        Assert.Equal(piece.Length, clip.Length, 1);
        Assert.InRange(SampleMeter.Peak(samples), 0.4f, 0.7f);
        // The loop point is one more step of the music: no larger than the steps inside it.
        var seam = Math.Abs(samples[0] - samples[^1]) / (float)short.MaxValue;
        var inside = SampleMeter.LargestStep(samples);
        Assert.True(seam <= inside, $"{piece.Name}: the seam steps {seam:0.000}, the music at most {inside:0.000}");
        Assert.True(inside < 0.25f, $"{piece.Name} jumps by {inside:0.000} of full scale between two samples");
    }

    [Fact]
    public void ThePiecesDifferAndEachHotelHasOne()
    {
        var clips = MusicLibrary.All();
        Assert.Equal(3, clips.Length);
        // The sequences are compared item by item; one differing sample among the first 5000 is
        // enough.
        Assert.NotEqual(clips[0].Samples.Take(5000), clips[1].Samples.Take(5000));
        // Hotel 5 has no piece of its own and gets the last one, 2.
        Assert.Equal([0, 1, 2, 2], new[] { 0, 1, 2, 5 }.Select(Soundtrack.PieceFor));
    }

    /// <summary>
    /// MIDI numbers with C4 at 60: F#5 is 60 + 12 + 6 = 78, and Bb3 is 60 - 2 = 58.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    public void NotesAreReadByNameAndOctave(string name, int midi) => Assert.Equal(midi, MusicRenderer.ParseNote(name));

    /// <summary>
    /// The notes stack upward from the root without folding back into its octave: Bbmaj7 is 70 plus
    /// 0, 4, 7 and 11, ending at 81.
    /// </summary>
    [Theory]
    [InlineData("C", new[] { 60, 64, 67 })]
    [InlineData("Am", new[] { 69, 72, 76 })]
    [InlineData("G7", new[] { 67, 71, 74, 77 })]
    [InlineData("Bbmaj7", new[] { 70, 74, 77, 81 })]
    public void ChordsAreReadByRootAndQuality(string name, int[] notes) => Assert.Equal(notes, MusicRenderer.ParseChord(name));

    /// <summary>
    /// The rows break one rule each: two bars for eight chords, seven eighths in a bar, a hold with
    /// no note before it, and an unknown note name.
    /// </summary>
    [Theory]
    [InlineData("C5 - - - - - - - | C5 - - - - - - -", "the lead has 2 bars")]
    [InlineData("C5 - - - - - - |" + Bars7, "bar 1: 7 eighths")]
    [InlineData("- C5 - - - - - - |" + Bars7, "'-' holds no note")]
    [InlineData("H5 - - - - - - - |" + Bars7, "'H5' is not a note")]
    public void AMalformedPieceIsRefusedNamingWhere(string lead, string fault)
    {
        var piece = Soundtrack.SunnyLobby with
        {
            Sections = [new MusicSection(["C", "C", "C", "C", "C", "C", "C", "C"], lead)],
            Form = [0],
        };

        var e = Assert.Throws<FormatException>(() => MusicRenderer.Render(piece));

        Assert.Contains(fault, e.Message);
        Assert.StartsWith("sunny-lobby", e.Message);
    }

    /// <summary>
    /// Seven well-formed bars. With the bar written in the row they make the eight that the chords
    /// call for, so only that first bar can be at fault.
    /// </summary>
    private const string Bars7 = " C5 - - - - - - - | C5 - - - - - - - | C5 - - - - - - - | C5 - - - - - - - | C5 - - - - - - - | C5 - - - - - - - | C5 - - - - - - -";
}
