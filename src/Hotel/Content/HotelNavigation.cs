using System.Numerics;
using Engine.Core;

namespace Hotel.Content;

/// <summary>
/// Marks what people may walk on and what blocks them. Every floor variant and walkable patch comes through
/// <see cref="Walkable"/>, every wall piece and piece of furniture through <see cref="Obstacle"/>; the marks
/// sit on the variant objects, so a hidden wall or an unbought area's floor stops counting with them.
/// </summary>
internal static class HotelNavigation
{
    /// <summary>A walkable rectangle of <paramref name="size"/> (X by Z) centred on the object.</summary>
    public static void Walkable(SceneObject floor, Vector2 size)
    {
        // The navigation floor component is added here once the engine's navigation lands.
        _ = floor;
        _ = size;
    }

    /// <summary>A blocking box of <paramref name="size"/> around <paramref name="centre"/> in the object's frame.</summary>
    public static void Obstacle(SceneObject obj, Vector3 centre, Vector3 size)
    {
        // The navigation obstacle component is added here once the engine's navigation lands.
        _ = obj;
        _ = centre;
        _ = size;
    }
}
