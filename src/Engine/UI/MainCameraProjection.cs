using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Projects world panels through the camera the scene is drawn with.</summary>
public sealed class MainCameraProjection : IWorldToScreen
{
    public static MainCameraProjection Instance { get; } = new();

    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize) =>
        Camera.Main?.WorldToScreen(world, screenSize) ?? new Vector3(0f, 0f, -1f);
}
