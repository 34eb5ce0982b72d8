using Engine.Assets;

namespace Hotel.Content;

/// <summary>An unchanging piece of scenery, in world coordinates.</summary>
public sealed class DecorLayout
{
    /// <summary>Tree, Pine, Palm, Bush, Flowers, Bench, Lamp, Fountain, Umbrella, Car, Tower, Boat, Patch.</summary>
    public string Kind = "";

    public float[] At = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    [Above(0), Max(10)] public float Scale = 1f;

    /// <summary>Footprint [width, depth] of a Patch or a Tower.</summary>
    public float[]? Size;

    /// <summary>Colour of a Patch, Car, Tower or Boat; the palette's choice when left out.</summary>
    public string? Color;

    /// <summary>Whether people walk on a Patch (the path to the entrance).</summary>
    public bool Walkable;

    /// <summary>Height of a Tower.</summary>
    [Above(0), Max(200)] public float Height = 10f;
}
