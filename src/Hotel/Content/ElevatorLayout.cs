using Engine.Assets;
using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>
/// The elevator to the next hotel: a shaft whose sliding doors face −Z. The two leaves meet at the
/// door's centre when shut and slide 0.85 m apart to open.
/// </summary>
public sealed class ElevatorLayout
{
    public ElevatorConfig Config = new();

    public float[] Position = [];

    [Min(-HotelLayoutValidator.MaxTurn), Max(HotelLayoutValidator.MaxTurn)] public float Rotation;

    public int CameraAngleSign = 1;

    public float[] BuySpot = [];

    /// <summary>Where the player stands to open the hotel list.</summary>
    public float[] ShowHudSpot = [];

    public float[]? Hud;

    public List<WallLayout> HiddenWalls = new();

    public List<WallLayout> Walls = new();

    public List<WallLayout> OutsideWalls = new();
}
