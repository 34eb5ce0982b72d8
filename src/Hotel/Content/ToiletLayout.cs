using Engine.Assets;
using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>A toilet block: cabins in a row, a waiting line and a cash pile. Door side towards −Z.</summary>
public sealed class ToiletLayout
{
    public ToiletConfig Config = new();

    public float[] Position = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    public float[] Size = [];

    public int CameraAngleSign = 1;

    public List<CabinLayout> Cabins = new();

    /// <summary>The places of the waiting line, head first.</summary>
    public List<float[]> Line = new();

    public float[] CashPile = [];

    public float[] BuySpot = [];

    public float[]? Hud;

    public List<WallLayout> HiddenWalls = new();

    public string HiddenFloor = "";

    public List<WallLayout> Walls = new();

    public List<WallLayout> OutsideWalls = new();

    /// <summary>Basins, plants and the like, part of the furnished block.</summary>
    public List<PropLayout> Props = new();
}
