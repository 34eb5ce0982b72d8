using Engine.Assets;
using ContentAssets = Engine.Assets.Assets;

namespace Hotel.Game.Config;

/// <summary>The game's global tuning, shipped as <c>content/GameConfig.json</c> and installed in the root context.</summary>
public sealed class GameConfig
{
    public const string AssetName = "GameConfig";

    /// <summary>Cash of a new player record.</summary>
    [Min(0)] public int DefaultCash;

    /// <summary>Hotel (scene build index) of a new player record.</summary>
    [Min(1)] public int DefaultHotel;

    /// <summary>Reach of every cash-pile item (rooms, toilets, reception).</summary>
    public float CashPileRadius = 1f;

    /// <summary>Reach of the reception desk items.</summary>
    public float ReceptionItemRadius = 0.75f;

    /// <summary>Reach of the buy/upgrade spot of every place.</summary>
    public float BuyUpdateRadius = 1f;

    /// <summary>Reach of a room's cleaning items.</summary>
    public float RoomItemRadius = 0.75f;

    /// <summary>Reach of a toilet cabin item.</summary>
    public float ToiletCabineRadius = 0.5f;

    /// <summary>Seconds of one toilet-paper hand-over: shelf pick-up, cabin refill and the flight of the pack.</summary>
    public float ToiletPaperFlyTime = 0.3f;

    /// <summary>Uses of a toilet cabin before it needs new paper.</summary>
    [Min(1)] public int ToiletVisitsCountMax;

    /// <summary>Reach of the utility room's pick-up items.</summary>
    public float UtilityInventoryRadius = 0.5f;

    /// <summary>Most items the player carries; at this count the player picks up no more.</summary>
    [Min(1)] public int InventoryMax;

    /// <summary>Reach of the elevator's item.</summary>
    public float ElevatorItemRadius = 1f;

    /// <summary>Distance within which a place sets the camera's viewing side for the player.</summary>
    public float EntityRadius = 3f;

    public float PlayerWalkSpeed = 4f;

    /// <summary>Turning speed of the player and of every customer.</summary>
    public float PlayerRotationSpeed = 10f;

    public float CustomerWalkSpeed = 3f;

    /// <summary>The hotels, in the order the hotel screen lists them.</summary>
    public List<HotelConfig> Hotels = new();

    /// <summary>Seconds the splash screen stays while its bar fills.</summary>
    public float SplashScreenDuration = 10f;

    /// <summary>
    /// Device identifiers that unlock the developer functions (<see cref="GameConstants.IsDeveloperDevice"/>).
    /// Kept in content so a developer can add a machine without a new build.
    /// </summary>
    public List<string> DeveloperDevices = new();

    /// <summary>Loads the shipped configuration.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or breaks a minimum.</exception>
    public static GameConfig Load() => ContentAssets.Load<GameConfig>(AssetName);
}
