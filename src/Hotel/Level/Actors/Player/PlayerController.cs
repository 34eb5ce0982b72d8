using Engine.Core;

namespace Hotel.Level.Actors.Player;

/// <summary>The character the user steers.</summary>
public class PlayerController
{
    public PlayerController(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Transform = transform;
    }

    /// <summary>The player view's transform; its position is where the player stands.</summary>
    public Transform Transform { get; }
}
