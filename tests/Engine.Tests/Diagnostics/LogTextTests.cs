/*
 * Checks how LogText.Escape keeps text to one readable log line: control characters, line and
 * paragraph separators and lone surrogates become visible escapes, while other text passes
 * through. The result must also be stable, so escaping it again changes nothing.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("\u001b[2J\u001b[31mred", "\\u001B[2J\\u001B[31mred")]
    [InlineData("one\n[error] forged", "one\\n[error] forged")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("bell\u0007 nul\u0000 del\u007f", "bell\\u0007 nul\\u0000 del\\u007F")]
    [InlineData("csi\u009b31m", "csi\\u009B31m")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    public void ControlCharactersAndHalfPairsAreWrittenAsEscapes(string text, string expected)
    {
        var escaped = LogText.Escape(text);

        Assert.Equal(expected, escaped);
        Assert.DoesNotContain(escaped, c => char.IsControl(c) || char.IsSurrogate(c));
        // This holds only if a backslash already in the text is left alone; doubling it would
        // change the result on each pass.
        Assert.Equal(escaped, LogText.Escape(escaped));
    }

    /// <summary>Half a pair cannot travel in a test attribute, so these cases are built from their code units.</summary>
    [Fact]
    public void HalfASurrogatePairIsWrittenAsAnEscapeAndAWholePairIsKept()
    {
        // A low half before a high half is no pair, so both are escaped in the swapped case.
        var cases = new (string Text, string Expected)[]
        {
            ("half " + '\ud800' + " pair", "half \\uD800 pair"),
            ("late " + '\udc00', "late \\uDC00"),
            ("end " + '\ud83d', "end \\uD83D"),
            ("swapped " + '\udc00' + '\ud800', "swapped \\uDC00\\uD800"),
            ("whole \ud83c\udfe8 and \u001b", "whole \ud83c\udfe8 and \\u001B"),
        };
        foreach (var (text, expected) in cases)
        {
            var escaped = LogText.Escape(text);
            Assert.Equal(expected, escaped);
            Assert.Equal(escaped, LogText.Escape(escaped));
        }
    }

    [Theory]
    [InlineData("hotels/hotel1.json: Rooms[0].Config.StayFee is -35, below its minimum of 0.")]
    [InlineData("Hôtel « Sunny » 🏨 ünïcødé")]
    [InlineData("")]
    public void PlainTextComesBackAsItIs(string text)
    {
        // Same compares references: with nothing to escape, the very string passed in must come
        // back, not an equal copy.
        Assert.Same(text, LogText.Escape(text));
    }

    [Fact]
    public void NullIsEmpty() => Assert.Equal("", LogText.Escape(null));
}
