/*
 * Checks that the font check accepts the shipped fonts and names the fault in damaged ones. The
 * damaged samples are made in memory from one bundled font, read once into a static array, so that
 * file must lie beside the test binaries. A null answer means no problem.
 */
using System.Buffers.Binary;
using Engine.Desktop;

namespace Desktop.Tests;

public sealed class FontFileCheckTests
{
    private static readonly byte[] Bundled = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", UiRenderer.RegularFontFile));

    [Fact]
    public void TheBundledFontsPass()
    {
        Assert.Null(FontFileCheck.FindProblem(Bundled));
        Assert.Null(FontFileCheck.FindProblem(Path.Combine(AppContext.BaseDirectory, "content", "fonts", UiRenderer.BoldFontFile)));
    }

    public static TheoryData<string, byte[], string> Broken()
    {
        var cut = Bundled[..(Bundled.Length / 2)];
        // A 12-byte header and one 16-byte record make 28 bytes, so 40 bytes end inside the second
        // table record.
        var directory = Bundled[..40];
        var noOutlines = (byte[])Bundled.Clone();
        // Renaming the outline table leaves a font with nothing to draw.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(noOutlines.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // The span looks into the clone, so overwriting the tag changes the font bytes in
            // place and leaves the shared array as it was.
            var tag = noOutlines.AsSpan(12 + i * 16, 4);
            if (tag.SequenceEqual("glyf"u8)) "gly_"u8.CopyTo(tag);
        }
        return new TheoryData<string, byte[], string>
        {
            { "text", "not a font"u8.ToArray(), "too short" },
            { "picture", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 0, 0], "not a TrueType or OpenType font" },
            { "cut in half", cut, "past the end" },
            { "only the directory's start", directory, "cut short" },
            { "no outlines", noOutlines, "no glyph outlines" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void AFileRaylibWouldChokeOnIsNamedWithItsFault(string what, byte[] data, string problem)
    {
        var found = FontFileCheck.FindProblem(data);

        // The sample's name goes into the message because the byte array alone would not tell
        // which case failed.
        Assert.True(found != null && found.Contains(problem, StringComparison.Ordinal), $"{what}: expected \"{problem}\", got \"{found}\"");
    }

    [Fact]
    public void AMissingFileIsNamedAsMissing()
    {
        Assert.Equal("there is no such file", FontFileCheck.FindProblem(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf")));
    }
}
