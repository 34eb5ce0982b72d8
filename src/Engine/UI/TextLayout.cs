/*
 * Turns parsed text runs into positioned boxes for drawing, in three passes over reused buffers.
 * Measure flattens the runs into pending entries with a kind and a width, BreakLines gives each
 * entry a line and an x within that line, and Build then shifts them by the alignment and writes
 * the visible ones to the items. The order matters: lines cannot be broken before widths are
 * known, nor aligned before each line's final width is known. Build overwrites the previous result
 * in the same object.
 */
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Positioned glyphs and inline sprites of a <see cref="Text"/> for one font size and box. Built only when the
/// text, its settings, its box, the font or the sprite registry changed; drawing just reads <see cref="Items"/>.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Inline sprites are this tall relative to the font size.</summary>
    public const float SpriteScale = 0.95f;

    private const int Glyph = 0, Space = 1, Newline = 2, Icon = 3;

    /// <summary>
    /// These arrays grow by doubling and are kept between builds, so entries past the current
    /// counts are leftovers from earlier text.
    /// </summary>
    private TextLayoutItem[] _items = new TextLayoutItem[16];
    private Pending[] _pending = new Pending[16];
    private Line[] _lines = new Line[4];

    /// <summary>
    /// One measured character or sprite. X is relative to the start of its line, before alignment.
    /// </summary>
    private struct Pending
    {
        public int Kind;
        public int Codepoint;
        public Sprite? Sprite;
        public float Width;
        public float X;
        public int Line;
    }

    private struct Line
    {
        /// <summary>
        /// Extent up to the end of the last entry that is not a space; spaces between words are
        /// included.
        /// </summary>
        public float Width;
    }

    public int Count { get; private set; }

    /// <summary>
    /// A view of the reused buffer, so it should be read before the next Build.
    /// </summary>
    public ReadOnlySpan<TextLayoutItem> Items => _items.AsSpan(0, Count);

    /// <summary>Font size in pixels the items were measured at.</summary>
    public float PixelSize { get; private set; }

    public bool Bold { get; private set; }

    /// <summary>The box the lines were aligned in, in pixels.</summary>
    public Vector2 BoxSize { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 ContentSize { get; private set; }

    internal void Build(TextRuns runs, ITextMetrics metrics, float pixelSize, bool bold, Vector2 box,
        TextAlignment alignment, bool wrap, float lineSpacing, string owner)
    {
        PixelSize = pixelSize;
        Bold = bold;
        BoxSize = box;
        var n = Measure(runs, metrics, pixelSize, bold, owner);
        // An infinite width turns wrapping off, leaving only newlines to break lines. Empty text
        // still counts as one line, so its content height is one line height.
        var lineCount = BreakLines(n, wrap ? box.X : float.PositiveInfinity);

        var lineHeight = metrics.GetLineHeight(pixelSize, bold) * lineSpacing;
        // Relies on the numeric order of TextAlignment, three columns to a row: MiddleRight is 5,
        // so column 2 and row 1.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var total = lineCount * lineHeight;
        // Text taller than its box gets a negative top when centred, so it overflows equally above
        // and below.
        var top = row switch { 0 => 0f, 1 => (box.Y - total) * 0.5f, _ => box.Y - total };
        // Centres the glyph's font-size box in the line: a line height of 48 at size 40 leaves 4
        // pixels above.
        var glyphInset = (lineHeight - pixelSize) * 0.5f;
        var widest = 0f;

        Count = 0;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _pending[i];
            // Spaces and newlines draw nothing; the room a space takes is already in the X of the
            // entries after it.
            if (p.Kind is Space or Newline) continue;
            var lineWidth = _lines[p.Line].Width;
            var shift = column switch { 0 => 0f, 1 => (box.X - lineWidth) * 0.5f, _ => box.X - lineWidth };
            var lineTop = top + p.Line * lineHeight;
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            if (p.Kind == Glyph)
                _items[Count++] = new TextLayoutItem(p.Codepoint, null, shift + p.X, lineTop + glyphInset, p.Width, pixelSize);
            else
            {
                // The measured width includes padding, and gap splits it evenly between the two
                // sides.
                var h = pixelSize * SpriteScale;
                var w = h * p.Sprite!.Aspect;
                var gap = (p.Width - w) * 0.5f;
                // Centred on the middle of capitals and digits rather than on the em box.
                var y = lineTop + glyphInset + pixelSize * 0.5f - h * 0.5f;
                _items[Count++] = new TextLayoutItem(0, p.Sprite, shift + p.X + gap, y, w, h);
            }
        }
        for (var l = 0; l < lineCount; l++) widest = MathF.Max(widest, _lines[l].Width);
        LineCount = lineCount;
        ContentSize = new Vector2(widest, total);
    }

    private int Measure(TextRuns runs, ITextMetrics metrics, float pixelSize, bool bold, string owner)
    {
        var n = 0;
        var codepoints = runs.Codepoints;
        var list = runs.Runs;
        for (var r = 0; r < list.Count; r++)
        {
            var run = list[r];
            if (run.Kind == TextRunKind.Sprite)
            {
                // An unregistered sprite is logged and left out, taking no room. The lookup
                // happens in each build, which is why a registry change calls for a new one.
                if (!SpriteAtlas.TryGet(run.SpriteName!, run.SpriteIndex, out var sprite))
                {
                    EngineLog.Warning($"Text '{owner}': no sprite \"{run.SpriteName}\" with index {run.SpriteIndex} is registered.");
                    continue;
                }
                ref var s = ref Next(ref n);
                s.Kind = Icon;
                s.Sprite = sprite;
                s.Codepoint = 0;
                // The last term is padding of a tenth of the font size: at size 40 a square sprite
                // takes 38 + 4 = 42 pixels.
                s.Width = pixelSize * SpriteScale * sprite.Aspect + pixelSize * 0.1f;
                continue;
            }
            for (var i = run.Start; i < run.Start + run.Length; i++)
            {
                var cp = codepoints[i];
                ref var g = ref Next(ref n);
                g.Sprite = null;
                g.Codepoint = cp;
                // A tab counts as a space and is measured as one space wide.
                g.Kind = cp == '\n' ? Newline : cp is ' ' or '\t' ? Space : Glyph;
                g.Width = g.Kind == Newline ? 0f : metrics.GetAdvance(cp == '\t' ? ' ' : cp, pixelSize, bold);
            }
        }
        return n;
    }

    /// <summary>
    /// Hands out the next slot by reference, still holding old data, so the caller must set the
    /// fields that are read later. Finish with one reference before asking for the next: a resize
    /// moves the entries to a new array.
    /// </summary>
    private ref Pending Next(ref int n)
    {
        if (n == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        return ref _pending[n++];
    }

    /// <summary>Greedy word wrap at spaces; a word longer than the line breaks between characters.</summary>
    private int BreakLines(int n, float maxWidth)
    {
        var line = 0;
        var x = 0f;
        var i = 0;
        EnsureLine(0);
        _lines[0].Width = 0f;
        while (i < n)
        {
            ref var p = ref _pending[i];
            if (p.Kind == Newline)
            {
                p.Line = line;
                p.X = x;
                NewLine(ref line, ref x);
                i++;
                continue;
            }
            // Spaces are placed without a width check, so they may run past the edge and the next
            // word starts its line at 0.
            if (p.Kind == Space || float.IsPositiveInfinity(maxWidth))
            {
                Place(i, line, ref x);
                i++;
                continue;
            }
            // A word is an unbroken run of glyphs and icons, so a sprite touching a word wraps
            // along with it.
            var j = i;
            var wordWidth = 0f;
            while (j < n && _pending[j].Kind is Glyph or Icon)
            {
                wordWidth += _pending[j].Width;
                j++;
            }
            // With a width of 100, a word of 60, a space of 10 and a word of 50, x is 70 and 70 +
            // 50 exceeds 100, so the second word moves down and the first line stays 60 wide.
            if (x > 0f && x + wordWidth > maxWidth) NewLine(ref line, ref x);
            for (var k = i; k < j; k++)
            {
                // Only a word too long for a whole line is split. The x > 0 test puts at least one
                // entry on each line, even when the box has no width.
                if (wordWidth > maxWidth && x > 0f && x + _pending[k].Width > maxWidth) NewLine(ref line, ref x);
                Place(k, line, ref x);
            }
            i = j;
        }
        return line + 1;
    }

    private void Place(int index, int line, ref float x)
    {
        ref var p = ref _pending[index];
        p.Line = line;
        p.X = x;
        x += p.Width;
        // Trailing spaces do not widen a line, so alignment ignores them.
        if (p.Kind != Space) _lines[line].Width = x;
    }

    private void NewLine(ref int line, ref float x)
    {
        line++;
        x = 0f;
        EnsureLine(line);
        // Cleared because the slot may hold a width from an earlier build, and a blank line never
        // sets its own.
        _lines[line].Width = 0f;
    }

    private void EnsureLine(int line)
    {
        if (line >= _lines.Length) Array.Resize(ref _lines, Math.Max(_lines.Length * 2, line + 1));
    }
}
