using Engine.Core;

namespace Hotel.Level.Places.Entities;

/// <summary>Base of the places the player walks among (rooms, toilets, the utility room, the reception, cleaners).</summary>
public abstract class EntityController
{
    /// <summary>The side the camera takes while the player is near this place.</summary>
    public int CameraAngleSign;

    /// <summary>The place view's transform; its position is the place's position.</summary>
    public Transform Transform;

    protected EntityController(Transform transform, int cameraAngleSign)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Transform = transform;
        CameraAngleSign = cameraAngleSign;
    }
}
