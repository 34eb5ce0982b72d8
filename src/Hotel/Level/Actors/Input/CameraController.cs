using Engine.Rendering;
using Hotel.Core;

namespace Hotel.Level.Actors.Input;

/// <summary>The camera rig: it holds the game camera and follows the player while play runs.</summary>
public class CameraController : BehaviourComponent
{
    private readonly Camera? _camera;

    public CameraController()
    {
    }

    public CameraController(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _camera = camera;
    }

    /// <summary>The camera inside the rig.</summary>
    public Camera? Camera => _camera;
}
