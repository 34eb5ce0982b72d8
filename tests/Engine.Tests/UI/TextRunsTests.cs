/*
 * Checks the parser that splits a string into glyph runs and sprite runs. Describe parses the
 * input and writes the runs as one string with a bar between them, so that the kind, content and
 * boundaries of runs are compared together. Well-formed sprite tags must become sprite runs, and
 * other markup must stay as plain text.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextRunsTests
{
    /// <summary>Runs written as "text" for glyph runs and "[Name#index]" for sprites.</summary>
    private static string Describe(string input)
    {
        var runs = new TextRuns();
        runs.Parse(input);
        var parts = new List<string>();
        foreach (var run in runs.Runs)
        {
            if (run.Kind == TextRunKind.Sprite) parts.Add($"[{run.SpriteName}#{run.SpriteIndex}]");
            else
            {
                var sb = new System.Text.StringBuilder();
                // A glyph run stores a start and length into the shared codepoint list, so its
                // text has to be sliced from there.
                foreach (var cp in runs.Codepoints.Slice(run.Start, run.Length)) sb.Append(char.ConvertFromUtf32(cp));
                parts.Add(sb.ToString());
            }
        }
        return string.Join("|", parts);
    }

    /// <summary>
    /// A missing index means 0, letter case and spaces around the equals sign do not matter, and an
    /// unknown attribute such as tint is skipped.
    /// </summary>
    [Theory]
    [InlineData("<sprite=\"CashIcon\" index=0> 500", "[CashIcon#0]| 500")]
    [InlineData("Get <sprite=\"AdsIcon\" index=0>", "Get |[AdsIcon#0]")]
    [InlineData("<sprite=\"Frames\" index=12>", "[Frames#12]")]
    [InlineData("<sprite=\"NoInternetIcon\">", "[NoInternetIcon#0]")]
    [InlineData("<sprite name=\"Store\" index=2>", "[Store#2]")]
    [InlineData("<SPRITE=\"A\"  index = 1 tint=1>", "[A#1]")]
    [InlineData("a<sprite=\"A\" index=1>b<sprite=\"B\" index=2>c", "a|[A#1]|b|[B#2]|c")]
    [InlineData("<sprite=\"A\" index=0><sprite=\"A\" index=0>", "[A#0]|[A#0]")]
    public void SpriteTagsBecomeSpriteRuns(string input, string expected) => Assert.Equal(expected, Describe(input));

    [Theory]
    [InlineData("<sprite=\"CashIcon\" index=x>")]
    [InlineData("<sprite index=0>")]
    [InlineData("<sprite>")]
    [InlineData("<sprite=\"CashIcon\" index=0")]
    [InlineData("<sprite=\"Cash")]
    [InlineData("<sprites=\"A\">")]
    [InlineData("<b>bold</b>")]
    [InlineData("1 < 2 > 0")]
    [InlineData("<")]
    public void AnythingButAWellFormedSpriteTagIsShownAsWritten(string input) => Assert.Equal(input, Describe(input));

    [Fact]
    public void LinesAndCharactersOutsideTheBasicPlaneSurviveParsing()
    {
        // A carriage return with a line feed counts as one break, and a lone carriage return
        // becomes a line feed.
        Assert.Equal("a\nb\nc", Describe("a\r\nb\rc"));
        var runs = new TextRuns();
        runs.Parse("x😀");
        // The emoji takes two UTF-16 units but must arrive as one codepoint.
        Assert.Equal([(int)'x', 0x1F600], runs.Codepoints.ToArray());
    }
}
