namespace Engine.UI;

/// <summary>Distances in canvas units from each edge of a rectangle inwards.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public static RectOffset All(float value) => new(value, value, value, value);
}
