using Engine.Assets;

namespace Hotel.Content;

/// <summary>One toilet cabin: a stall 1.2 m wide and 1.5 m deep whose door is on its −Z side.</summary>
public sealed class CabinLayout
{
    /// <summary>Centre of the stall.</summary>
    public float[] At = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    /// <summary>"Left" or "Right": the side of the door's hinge, seen from outside. Doors open outwards by 110°.</summary>
    public string Hinge = "Left";

    /// <summary>Where the player stands to bring paper: just outside the door.</summary>
    public float[] Spot = [];

    /// <summary>Where a guest sits.</summary>
    public float[] Seat = [];

    /// <summary>Where carried paper flies to: the paper holder.</summary>
    public float[] Aim = [];
}
