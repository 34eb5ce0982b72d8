using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle: <see cref="X"/>, <see cref="Y"/> is its smallest corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inclusive at the minimum edges, exclusive at the maximum ones, so neighbours never both contain a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
