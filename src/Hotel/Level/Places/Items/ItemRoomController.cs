using Engine.Core;

namespace Hotel.Level.Places.Items;

/// <summary>A spot of a room (a bed to clean); it knows the room's area so cleaners stay in theirs.</summary>
public class ItemRoomController : ItemController
{
    /// <summary>Number of the area of the room.</summary>
    public int Area;

    /// <summary>The furniture that shows the countdown and the used or clean look.</summary>
    public ItemReusableView View;

    public ItemRoomController(Transform transform, float radius, ItemType type, ItemReusableView view, int area)
        : base(transform, radius, type)
    {
        ArgumentNullException.ThrowIfNull(view);
        View = view;
        view.Model = Model;
        Area = area;
    }
}
