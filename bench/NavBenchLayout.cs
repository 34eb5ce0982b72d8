/*
 * Builds the walled test floor in the active scene and bakes the navigation mesh from it. Build
 * clears the world and the mesh, adds floor, inner walls and beds through Add, and bakes last,
 * because the bake has to find every shape in place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;

namespace Bench;

/// <summary>A 40 x 40 m floor cut into 5 x 5 rooms of 8 m by walls with 1.5 m doorways, plus furniture.</summary>
internal static class NavBenchLayout
{
    public const float Size = 40f;
    public const float Room = 8f;

    public static void Build()
    {
        World.Reset();
        NavMesh.Reset();
        Add("Floor", new Vector3(Size / 2f, 0f, Size / 2f), 0f, Size, Size, floor: true);
        for (var line = 1; line < 5; line++)
        {
            var at = line * Room;
            for (var cell = 0; cell < 5; cell++)
            {
                // Each 8 m stretch of wall has a doorway, off centre so routes zigzag.
                var start = cell * Room;
                var door = start + 2f + (line + cell) % 3 * 1.5f;
                Wall(at, start, door, alongZ: true);
                Wall(at, door + 1.5f, start + Room, alongZ: true);
                Wall(at, start, door, alongZ: false);
                Wall(at, door + 1.5f, start + Room, alongZ: false);
            }
        }
        for (var x = 0; x < 5; x++)
        for (var z = 0; z < 5; z++)
            Add("Bed", new Vector3(x * Room + 5f, 0f, z * Room + 5f), 90f * ((x + z) % 4), 1.6f, 2.1f, floor: false);
        NavMesh.Bake();
    }

    private static void Wall(float at, float from, float to, bool alongZ)
    {
        var mid = (from + to) / 2f;
        var position = alongZ ? new Vector3(at, 0f, mid) : new Vector3(mid, 0f, at);
        // The length is always the local Z size, so a wall along X is the same box turned by 90
        // degrees.
        Add("Wall", position, alongZ ? 0f : 90f, 0.2f, to - from, floor: false);
    }

    private static void Add(string name, Vector3 position, float yaw, float sizeX, float sizeZ, bool floor)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathEx.FromEulerDegrees(0f, yaw, 0f);
        NavShape shape = floor ? obj.AddComponent<NavFloor>() : obj.AddComponent<NavObstacle>();
        shape.SetSize(sizeX, sizeZ);
        SceneManager.ActiveScene.Add(obj);
    }
}
