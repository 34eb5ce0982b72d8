using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Hotel.Content;

/// <summary>
/// Marks what people may walk on and what blocks them. Every floor variant and walkable patch comes through
/// <see cref="Walkable"/>, every wall piece and piece of furniture through <see cref="Obstacle"/>; the marks
/// sit on the variant objects, so a hidden wall or an unbought area's floor stops counting with them.
/// Beds and toilet bowls do not block: guests walk onto them to lie down and to sit.
/// </summary>
internal static class HotelNavigation
{
    /// <summary>A walkable rectangle of <paramref name="size"/> (X by Z) centred on the object.</summary>
    public static void Walkable(SceneObject floor, Vector2 size)
    {
        var nav = floor.AddComponent<NavFloor>();
        nav.SetSize(size.X, size.Y);
    }

    /// <summary>A blocking box of <paramref name="size"/> around <paramref name="centre"/> in the object's frame.</summary>
    public static void Obstacle(SceneObject obj, Vector3 centre, Vector3 size)
    {
        var nav = obj.AddComponent<NavObstacle>();
        nav.Center = centre;
        nav.SetSize(size.X, size.Z);
    }
}
