using Engine.Core;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// Base of the places the player walks among (rooms, toilets, the utility room, the reception, cleaners):
/// where they are, the camera side they ask for, and the purchase and upgrade rules.
/// </summary>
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

    /// <summary>
    /// The place can be offered: its area is bought and <paramref name="currentValue"/> (the hotel progress)
    /// has reached <paramref name="targetValue"/>. A threshold of 0 is met at once.
    /// </summary>
    public bool IsPurchasable(bool isAreaPurchased, int currentValue, int targetValue) =>
        isAreaPurchased && currentValue >= targetValue;

    /// <summary>Another level exists and the hotel progress has reached the threshold of the next one.</summary>
    public bool IsUpdatable(bool isMaxed, int currentProgress, int targetUpdateProgress) =>
        !isMaxed && currentProgress >= targetUpdateProgress;
}
