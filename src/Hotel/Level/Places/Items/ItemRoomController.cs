using Engine.Core;

namespace Hotel.Level.Places.Items;

/// <summary>A spot of a room (a bed to clean); it knows the room's area so cleaners stay in theirs.</summary>
public class ItemRoomController : ItemController
{
    public ItemRoomController(Transform transform, float radius, ItemType type, int area)
        : base(transform, radius, type)
    {
        Area = area;
    }

    /// <summary>Number of the area of the room.</summary>
    public int Area;
}
