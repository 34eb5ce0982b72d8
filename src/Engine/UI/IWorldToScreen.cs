using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Projects world points for world-anchored canvases. The result's X and Y are window pixels from the top-left,
/// Z the distance in front of the camera; Z of zero or less means behind the camera.
/// </summary>
public interface IWorldToScreen
{
    Vector3 WorldToScreen(Vector3 world, Vector2 screenSize);
}
