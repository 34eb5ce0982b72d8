namespace Engine.UI;

/// <summary>
/// One thing to draw of a laid-out text: a glyph (<see cref="Codepoint"/>) drawn at a font size of
/// <see cref="Height"/>, or an inline <see cref="Sprite"/> filling its box. X and Y are the top-left corner in
/// pixels from the top-left of the text's rectangle, y down.
/// </summary>
public readonly record struct TextLayoutItem(int Codepoint, Sprite? Sprite, float X, float Y, float Width, float Height);
