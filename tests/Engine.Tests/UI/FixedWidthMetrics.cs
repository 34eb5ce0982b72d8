using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Every glyph half the font size wide (bold ones 0.6); lines 1.25 times the size apart.</summary>
public sealed class FixedWidthMetrics : ITextMetrics
{
    public int Calls { get; private set; }

    public float GetAdvance(int codepoint, float pixelSize, bool bold)
    {
        Calls++;
        return pixelSize * (bold ? 0.6f : 0.5f);
    }

    public float GetLineHeight(float pixelSize, bool bold) => pixelSize * 1.25f;
}
