namespace Engine.UI;

public enum TextRunKind
{
    /// <summary>Characters drawn with the font.</summary>
    Glyphs = 0,
    /// <summary>An inline sprite from a <c>&lt;sprite&gt;</c> tag.</summary>
    Sprite = 1,
}
