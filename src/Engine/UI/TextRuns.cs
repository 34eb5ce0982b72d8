/*
 * Parses a string into one shared array of code points and an ordered list of runs that point into
 * it. Parse walks the text once, appending characters; when TryParseSpriteTag accepts a tag, the
 * characters gathered so far are flushed as a glyph run, the sprite run is added and the walk
 * resumes after the tag. Tag text never enters the array, so run positions index code points, not
 * the source string. Each Parse replaces the previous result in the same buffers.
 */
namespace Engine.UI;

/// <summary>
/// A string split into character runs and inline sprite tags. Tags read <c>&lt;sprite="Name" index=N&gt;</c>;
/// <c>&lt;sprite="Name"&gt;</c> means index 0, <c>name=</c> may replace the quoted form, and other attributes are
/// ignored. Anything that is not a well-formed sprite tag is shown as written. Line feeds break lines.
/// </summary>
public sealed class TextRuns
{
    /// <summary>
    /// Grows by doubling and is reused; only the first CodepointCount entries belong to the current
    /// text.
    /// </summary>
    private int[] _codepoints = new int[16];
    private readonly List<TextRun> _runs = new();

    /// <summary>Characters of every glyph run, as Unicode code points.</summary>
    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, CodepointCount);

    public int CodepointCount { get; private set; }

    /// <summary>
    /// The live list, which the next Parse clears and refills.
    /// </summary>
    public IReadOnlyList<TextRun> Runs => _runs;

    public void Parse(string text)
    {
        _runs.Clear();
        CodepointCount = 0;
        // Index in the code point array where the unflushed glyph run begins. For
        // A<sprite="Coin">B the array holds A and B, and the runs are glyphs at 0, the sprite,
        // then glyphs at 1.
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            // When the tag is refused, the '<' falls through as an ordinary character and the walk
            // goes on with the one after it.
            if (ch == '<' && TryParseSpriteTag(text, i, out var end, out var name, out var index))
            {
                Flush(ref runStart);
                _runs.Add(new TextRun(TextRunKind.Sprite, CodepointCount, 0, name, index));
                i = end;
                continue;
            }
            int cp;
            // A surrogate pair takes two chars of the string but becomes one code point.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i += 2;
            }
            else
            {
                i++;
                if (ch == '\r')
                {
                    // In a CR LF pair the CR is dropped and the LF is added on the next pass,
                    // giving one break; a lone CR becomes a line feed.
                    if (i < text.Length && text[i] == '\n') continue;
                    cp = '\n';
                }
                else cp = char.IsSurrogate(ch) ? 0xFFFD : ch;
            }
            Append(cp);
        }
        Flush(ref runStart);
    }

    private void Append(int cp)
    {
        if (CodepointCount == _codepoints.Length) Array.Resize(ref _codepoints, _codepoints.Length * 2);
        _codepoints[CodepointCount++] = cp;
    }

    /// <summary>
    /// Adds no run when nothing was gathered, so adjacent tags do not produce empty glyph runs
    /// between them.
    /// </summary>
    private void Flush(ref int runStart)
    {
        if (CodepointCount > runStart) _runs.Add(new TextRun(TextRunKind.Glyphs, runStart, CodepointCount - runStart, null, 0));
        runStart = CodepointCount;
    }

    /// <summary>Reads a sprite tag starting at the '&lt;' at <paramref name="start"/>.</summary>
    public static bool TryParseSpriteTag(string text, int start, out int end, out string name, out int index)
    {
        // The outputs are meaningful only when the method returns true; index may already have
        // been changed when a later part of the tag is refused.
        end = start;
        name = "";
        index = 0;
        string? foundName = null;
        var j = start + 1;
        if (string.Compare(text, j, "sprite", 0, 6, StringComparison.OrdinalIgnoreCase) != 0) return false;
        j += 6;
        if (j >= text.Length) return false;

        SkipSpaces(text, ref j);
        // Without '=' here, a space or '>' must follow the word, so a longer word such as <sprites
        // is not taken for a tag.
        if (j < text.Length && text[j] == '=')
        {
            j++;
            SkipSpaces(text, ref j);
            if (!ReadValue(text, ref j, out var value, out var quoted)) return false;
            if (!quoted && IsDigits(value)) index = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
            else foundName = value;
        }
        else if (j < text.Length && !char.IsWhiteSpace(text[j - 1]) && text[j] != '>') return false;

        // Reads attributes until '>'. A repeated index or name replaces the earlier one, and
        // unknown attributes must still be well formed.
        while (true)
        {
            SkipSpaces(text, ref j);
            if (j >= text.Length) return false;
            if (text[j] == '>')
            {
                // A name is required, so <sprite> and <sprite index=2> are shown as written.
                if (string.IsNullOrEmpty(foundName)) return false;
                end = j + 1;
                name = foundName;
                return true;
            }
            var attrStart = j;
            while (j < text.Length && char.IsAsciiLetter(text[j])) j++;
            if (j == attrStart) return false;
            var attr = text.AsSpan(attrStart, j - attrStart);
            SkipSpaces(text, ref j);
            if (j >= text.Length || text[j] != '=') return false;
            j++;
            SkipSpaces(text, ref j);
            if (!ReadValue(text, ref j, out var attrValue, out _)) return false;
            if (attr.Equals("index", StringComparison.OrdinalIgnoreCase))
            {
                // Signs are refused, and six digits at most keep the number within int.
                if (!IsDigits(attrValue) || attrValue.Length > 6) return false;
                index = int.Parse(attrValue, System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (attr.Equals("name", StringComparison.OrdinalIgnoreCase)) foundName = attrValue;
        }
    }

    private static void SkipSpaces(string text, ref int j)
    {
        while (j < text.Length && text[j] == ' ') j++;
    }

    /// <summary>
    /// Reads a value at j and moves j past it, including a closing quote. An unquoted value ends at
    /// a space, a quote, '=' or an angle bracket.
    /// </summary>
    private static bool ReadValue(string text, ref int j, out string value, out bool quoted)
    {
        value = "";
        quoted = j < text.Length && text[j] == '"';
        if (quoted)
        {
            var close = text.IndexOf('"', j + 1);
            if (close < 0) return false;
            value = text.Substring(j + 1, close - j - 1);
            j = close + 1;
            // Refusing angle brackets stops an unclosed quote from swallowing the next tag: in
            // <sprite="A> <sprite="B"> the first value would run to the second tag's quote, so
            // only the second tag is accepted.
            return value.Length > 0 && value.IndexOf('<') < 0 && value.IndexOf('>') < 0;
        }
        var s = j;
        while (j < text.Length && text[j] != ' ' && text[j] != '>' && text[j] != '"' && text[j] != '<' && text[j] != '=') j++;
        if (j == s) return false;
        value = text.Substring(s, j - s);
        return true;
    }

    private static bool IsDigits(string s)
    {
        // An empty string has no digit to fail the loop, so it is refused here.
        if (s.Length == 0) return false;
        foreach (var c in s)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
