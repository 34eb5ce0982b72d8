using System.Numerics;

namespace Engine.Rendering;

/// <summary>A half line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the horizontal plane at <paramref name="height"/>, or null when the ray never reaches it.</summary>
    public float? IntersectHorizontalPlane(float height)
    {
        if (MathF.Abs(Direction.Y) < 1e-8f) return null;
        var t = (height - Origin.Y) / Direction.Y;
        return t >= 0f ? t : null;
    }
}
