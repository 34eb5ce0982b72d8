namespace Engine.UI;

/// <summary>Glyph measures of the font a renderer draws with, in window pixels.</summary>
public interface ITextMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at a font size of <paramref name="pixelSize"/>.</summary>
    float GetAdvance(int codepoint, float pixelSize, bool bold);

    /// <summary>Distance from one line's top to the next one's.</summary>
    float GetLineHeight(float pixelSize, bool bold);
}
