using Engine.Assets;

namespace Hotel.Content;

/// <summary>
/// A piece of furniture or equipment of a lobby, toilet block, utility room or the reception, in the frame
/// of what it belongs to. Props of an area appear once the area is bought, from their hotel level on.
/// </summary>
public sealed class PropLayout
{
    /// <summary>Basin, WashingMachine, Boxes, Plant, BigPlant, Sofa, Armchair, Rug, RoundRug, Table, Vending, FloorLamp, Bookshelf.</summary>
    public string Kind = "";

    public float[] At = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    /// <summary>The first hotel level that shows it (areas only).</summary>
    public int MinLevel = 1;
}
