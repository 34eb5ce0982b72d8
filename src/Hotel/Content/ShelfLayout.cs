using Engine.Assets;

namespace Hotel.Content;

/// <summary>A shelf stacked with toilet paper; its front is towards its own −Z.</summary>
public sealed class ShelfLayout
{
    /// <summary>Centre of the shelf unit on the floor.</summary>
    public float[] At = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    /// <summary>Where the player stands to take paper.</summary>
    public float[] Spot = [];

    /// <summary>Where taken paper flies from.</summary>
    public float[] Aim = [];
}
