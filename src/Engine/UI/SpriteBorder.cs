namespace Engine.UI;

/// <summary>Widths in sprite pixels of the edges that keep their size when a sprite is stretched (nine-slicing).</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder All(float width) => new(width, width, width, width);

    public bool IsZero => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}
