using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Level;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Places;

namespace Hotel.Tests.Content;

/// <summary>
/// A hotel scene with nothing in it but its root (the level view with the reception and entity module views),
/// the guests' spawn and exit points and a floor with a lobby counter, for tests that enter a hotel without
/// its places. The game itself never builds one: a hotel without its file does not start.
/// </summary>
public static class StandInHotelSceneBuilder
{
    private static readonly Color[] FloorColors =
    [
        Color.FromHex("#E9D8B4"),
        Color.FromHex("#C9DCE8"),
        Color.FromHex("#E6C8D6"),
    ];

    private static readonly Color CounterColor = Color.FromHex("#9B6B43");
    private static readonly Color WallColor = Color.FromHex("#F4EFE6");

    public static SceneDefinition Definition(int hotel, string name) =>
        new(name, scene => Build(scene, hotel));

    public static void Build(Scene scene, int hotel)
    {
        ArgumentNullException.ThrowIfNull(scene);

        var root = new SceneObject("Level");
        var spawn = Child(root, "UnitSpawnPoint", new Vector3(0f, 0f, -7f));
        var remove = Child(root, "UnitRemovePoint", new Vector3(6f, 0f, -7f));
        root.AddComponent(new LevelView(spawn.Transform, remove.Transform));
        root.AddComponent<ReceptionModuleView>();
        root.AddComponent<EntityModuleView>();

        var floorColor = FloorColors[(Math.Max(hotel, 1) - 1) % FloorColors.Length];
        // The player walks on the floor and is stopped by the walls and the counter.
        Box(root, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(14f, 0.2f, 14f), floorColor).AddComponent<NavFloor>();
        Box(root, "BackWall", new Vector3(0f, 1.25f, 7f), new Vector3(14f, 2.5f, 0.3f), WallColor).AddComponent<NavObstacle>();
        Box(root, "LeftWall", new Vector3(-7f, 1.25f, 0f), new Vector3(0.3f, 2.5f, 14f), WallColor).AddComponent<NavObstacle>();
        Box(root, "ReceptionCounter", new Vector3(0f, 0.5f, 2f), new Vector3(3f, 1f, 0.8f), CounterColor).AddComponent<NavObstacle>();

        scene.Add(root);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A box of <paramref name="size"/>; a walking mark added to it takes the same footprint.</summary>
    private static SceneObject Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = Child(parent, name, position);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Color = color;
        return obj;
    }
}
