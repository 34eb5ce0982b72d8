/*
 * Checks how a text element turns its string into positioned glyphs and sprites: wrapping,
 * alignment, scaling with the canvas, and reuse of the built layout. MakeText creates the element
 * at font size 20, and GetLayout is called directly with fixed-width metrics and a scale, so no
 * frame has to run. Expected positions follow from simple sums because a glyph is 10 px wide at
 * that size. Lines turns a layout back into text so that wrapping can be compared as a string.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests : UiTestBase
{
    private readonly FixedWidthMetrics _metrics = new();

    private Text MakeText(string value, Vector2 size, TextAlignment alignment = TextAlignment.UpperLeft, bool wrap = false)
    {
        var canvas = MakeCanvas();
        var text = Add<Text>(MakeRect(canvas, "Label", Vector2.Zero, size));
        text.FontSize = 20f;
        text.Alignment = alignment;
        text.Wrap = wrap;
        text.Value = value;
        return text;
    }

    private static string Lines(TextLayout layout)
    {
        // Rebuilds each line from the items' rows (glyphs and sprites share a centre line); a gap is a space and
        // a sprite shows as '#'.
        var rows = new SortedDictionary<float, List<TextLayoutItem>>();
        foreach (var item in layout.Items)
        {
            // Rounding the centre gives items of one line the same key, and the sorted dictionary
            // then yields rows from top to bottom because Y grows downwards.
            var row = MathF.Round(item.Y + item.Height * 0.5f);
            if (!rows.TryGetValue(row, out var list)) rows[row] = list = new List<TextLayoutItem>();
            list.Add(item);
        }
        var lines = new List<string>();
        foreach (var list in rows.Values)
        {
            var sb = new System.Text.StringBuilder();
            // NaN makes the first gap comparison false, so no line starts with a space.
            var end = float.NaN;
            foreach (var item in list.OrderBy(i => i.X))
            {
                // Spaces are not items themselves; a space leaves a 10 px gap, well over the 3 px
                // limit, while neighbouring letters leave none.
                if (item.X - end > 3f) sb.Append(' ');
                sb.Append(item.Sprite != null ? '#' : (char)item.Codepoint);
                // A sprite reserves 2 px beyond its width, which must be counted here so that this
                // room is not taken for part of a gap.
                end = item.X + item.Width + (item.Sprite != null ? 2f : 0f);
            }
            lines.Add(sb.ToString());
        }
        return string.Join("/", lines);
    }

    /// <summary>
    /// At 10 px per glyph "aaa bbb" needs exactly 70 px: it fits a width of 70, while at 60 the
    /// second word moves down.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 80f, "aaa bbb/ccc")]     // glyphs are 10 px wide
    [InlineData("aaa bbb ccc", 70f, "aaa bbb/ccc")]
    [InlineData("aaa bbb ccc", 60f, "aaa/bbb/ccc")]
    [InlineData("aaa bb ccc", 60f, "aaa bb/ccc")]        // trailing space does not count against the width
    [InlineData("abcdefghij", 40f, "abcd/efgh/ij")]      // a word longer than the line breaks between letters
    [InlineData("ab\ncd ef", 200f, "ab/cd ef")]
    [InlineData("<sprite=\"Cash\" index=0> 500", 200f, "# 500")]
    public void WrappingBreaksAtSpacesToFitTheWidth(string value, float width, string expected)
    {
        SetWindow(1920f, 1080f);
        // The sprite has to be registered for the last case, since a tag with an unknown name
        // leaves no item in the layout.
        SpriteAtlas.Add(new Sprite("Cash", new PixelBuffer(8, 8)));
        var text = MakeText(value, new Vector2(width, 500f), wrap: true);
        Assert.Equal(expected, Lines(text.GetLayout(_metrics, 1f)));
    }

    [Fact]
    public void AlignmentCentresLinesInTheBoxAndSpritesTakeTheirPlaceInTheLine()
    {
        SetWindow(1920f, 1080f);
        SpriteAtlas.Add(new Sprite("Cash", new PixelBuffer(16, 8))); // twice as wide as tall
        var text = MakeText("<sprite=\"Cash\" index=0> 50", new Vector2(200f, 100f), TextAlignment.MiddleCenter);
        var layout = text.GetLayout(_metrics, 1f);

        // Sprite: 19 px tall, 38 wide, plus 2 px of room; then " 50" at 10 px per glyph.
        var lineWidth = 40f + 30f;
        var items = layout.Items.ToArray();
        // The items are the sprite, "5" and "0"; the space takes up width but produces no item.
        Assert.Equal(3, items.Length);
        var sprite = items[0];
        Assert.NotNull(sprite.Sprite);
        Assert.Equal(38f, sprite.Width, 3);
        // The line starts at (200 - 70) / 2 = 65, and the sprite sits 1 px in, at 66, with half of
        // its 2 px of room on the left.
        Assert.Equal((200f - lineWidth) / 2f + 1f, sprite.X, 3);
        Assert.Equal((200f - lineWidth) / 2f + 40f + 10f, items[1].X, 3);
        // One line of 25 px centred in 100: glyph boxes of 20 px start 2.5 px into the line.
        Assert.Equal(37.5f + 2.5f, items[1].Y, 3);
        Assert.Equal(new Vector2(lineWidth, 25f), layout.ContentSize);
    }

    [Fact]
    public void FontSizeAndBoxFollowTheCanvasScale()
    {
        SetWindow(1280f, 720f);
        var text = MakeText("ab", new Vector2(300f, 60f), TextAlignment.LowerRight);
        var layout = text.GetLayout(_metrics, 2f / 3f);
        Assert.Equal(13f, layout.PixelSize); // round(20 × 2/3)
        Assert.Equal(new Vector2(200f, 40f), layout.BoxSize);
        // Two glyphs of 6.5 px, half the pixel size, make a line of 13 px, so right alignment in
        // 200 px starts it at 187.
        Assert.Equal(200f - 13f, layout.Items[0].X, 3);
    }

    [Fact]
    public void TheLayoutIsBuiltOnceAndAgainOnlyAfterAChange()
    {
        SetWindow(1920f, 1080f);
        var text = MakeText("Level 3", new Vector2(300f, 60f));
        text.GetLayout(_metrics, 1f);
        text.GetLayout(_metrics, 1f);
        // Assigning an equal string must not discard the layout, so the count is still 1 after
        // three requests.
        text.Value = "Level 3";
        text.GetLayout(_metrics, 1f);
        Assert.Equal(1, text.LayoutBuildCount);

        text.Value = "Level 4";
        text.GetLayout(_metrics, 1f);
        text.RectTransform.SizeDelta = new Vector2(400f, 60f);
        text.GetLayout(_metrics, 1f);
        text.GetLayout(_metrics, 0.5f);
        text.Bold = true;
        text.GetLayout(_metrics, 0.5f);
        // The first build is followed by four more: new text, new box size, new scale and bold.
        Assert.Equal(5, text.LayoutBuildCount);
    }

    [Fact]
    public void ATagWhoseSpriteIsRegisteredLaterAppearsOnceItIs()
    {
        SetWindow(1920f, 1080f);
        var text = MakeText("<sprite=\"Late\" index=0>1", new Vector2(300f, 60f));
        Assert.Equal("1", Lines(text.GetLayout(_metrics, 1f)));
        SpriteAtlas.Add(new Sprite("Late", new PixelBuffer(4, 4)));
        // Value has not changed here, so registering a sprite must by itself make the stored
        // layout out of date.
        Assert.Equal("#1", Lines(text.GetLayout(_metrics, 1f)));
    }
}
