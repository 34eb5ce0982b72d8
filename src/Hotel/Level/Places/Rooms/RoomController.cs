using Engine.Core;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Rooms;

/// <summary>A guest room.</summary>
public class RoomController : EntityController
{
    public RoomController(Transform transform, int cameraAngleSign) : base(transform, cameraAngleSign)
    {
    }

    /// <summary>The reception may give the room to a guest; the reception clears it when it reserves the room.</summary>
    public bool IsAvailable { get; set; }
}
