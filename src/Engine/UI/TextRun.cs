namespace Engine.UI;

/// <summary>
/// A piece of parsed text: a span of <see cref="TextRuns.Codepoints"/> (<see cref="Start"/>, <see cref="Length"/>),
/// or one inline sprite named <see cref="SpriteName"/> with <see cref="SpriteIndex"/>.
/// </summary>
public readonly record struct TextRun(TextRunKind Kind, int Start, int Length, string? SpriteName, int SpriteIndex);
