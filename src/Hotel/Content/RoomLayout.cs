using Engine.Assets;
using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>
/// A guest room. Its frame has the door side towards −Z (front) and the back wall at +Z; Size is the
/// footprint [width, depth] centred on Position.
/// </summary>
public sealed class RoomLayout
{
    public RoomConfig Config = new();

    public float[] Position = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    public float[] Size = [];

    /// <summary>The side the camera turns to while the player is near the room: −1 or 1.</summary>
    public int CameraAngleSign = 1;

    public List<BedLayout> Beds = new();

    public float[] CashPile = [];

    /// <summary>Buy and upgrade spot, usually in the corridor in front of the door.</summary>
    public float[] BuySpot = [];

    /// <summary>Where the room's world panel floats; above the buy spot when left out.</summary>
    public float[]? Hud;

    /// <summary>The interior designs the player can choose from, by name; the first is the one a new room has.</summary>
    public List<string> Interiors = new();

    /// <summary>The night lamp that glows while a guest sleeps (the room is tinted around it).</summary>
    public float[] DimLight = [];

    /// <summary>The closed room shown before purchase, once its area is bought.</summary>
    public List<WallLayout> HiddenWalls = new();

    /// <summary>The look of the closed room's floor; empty for none.</summary>
    public string HiddenFloor = "";

    /// <summary>The bought room's walls (the door side usually has a gap).</summary>
    public List<WallLayout> Walls = new();

    /// <summary>Walls towards the outside of the building, shown once the room is bought.</summary>
    public List<WallLayout> OutsideWalls = new();
}
