using Engine.Assets;

namespace Hotel.Content;

/// <summary>A bed: the room item that gets dirty after each stay. Its head is towards its own +Z.</summary>
public sealed class BedLayout
{
    /// <summary>Centre of the bed on the floor.</summary>
    public float[] At = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    /// <summary>1.0 for a single bed, about 1.6 for a double.</summary>
    [Above(0), Max(4)] public float Width = 1f;

    /// <summary>Where the player or a cleaner stands to clean it; keep it off the bed.</summary>
    public float[] Spot = [];

    /// <summary>Where the guest lies: on the mattress, half way between pillow and foot. The guest faces up with the head towards the headboard.</summary>
    public float[] Lying = [];
}
