using Engine.Assets;
using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>The store room with the toilet-paper shelves. Door side towards −Z.</summary>
public sealed class UtilityLayout
{
    public UtilityConfig Config = new();

    public float[] Position = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    public float[] Size = [];

    /// <summary>The side the camera turns to near the room: −1 or 1.</summary>
    public int Sign = 1;

    public List<ShelfLayout> Shelves = new();

    /// <summary>The closed room: shown until the room opens.</summary>
    public List<WallLayout> HiddenWalls = new();

    public string HiddenFloor = "";

    /// <summary>The open room's walls, part of its furnished meshes.</summary>
    public List<WallLayout> Walls = new();

    public List<WallLayout> OutsideWalls = new();

    /// <summary>Washing machines, boxes and the like, part of the furnished room.</summary>
    public List<PropLayout> Props = new();
}
