using Engine.Assets;
using System.Globalization;
using ContentAssets = Engine.Assets.Assets;

namespace Hotel.Game.Config;

/// <summary>The game's global tuning, shipped as <c>content/GameConfig.json</c> and installed in the root context.</summary>
public sealed class GameConfig : IContentRules
{
    public const string AssetName = "GameConfig";

    /// <summary>Cash of a new player record.</summary>
    [Min(0), Max(ContentLimits.Price)] public int DefaultCash;

    /// <summary>Hotel (scene build index) of a new player record.</summary>
    [Min(1)] public int DefaultHotel;

    /// <summary>Reach of every cash-pile item (rooms, toilets, reception).</summary>
    [Above(0), Max(ContentLimits.Reach)] public float CashPileRadius = 1f;

    /// <summary>Reach of the reception desk items.</summary>
    [Above(0), Max(ContentLimits.Reach)] public float ReceptionItemRadius = 0.75f;

    /// <summary>Reach of the buy/upgrade spot of every place.</summary>
    [Above(0), Max(ContentLimits.Reach)] public float BuyUpdateRadius = 1f;

    /// <summary>Reach of a room's cleaning items.</summary>
    [Above(0), Max(ContentLimits.Reach)] public float RoomItemRadius = 0.75f;

    /// <summary>Reach of a toilet cabin item.</summary>
    [Above(0), Max(ContentLimits.Reach)] public float ToiletCabineRadius = 0.5f;

    /// <summary>Seconds of one toilet-paper hand-over: shelf pick-up, cabin refill and the flight of the pack.</summary>
    [Min(0), Max(ContentLimits.HandOverSeconds)] public float ToiletPaperFlyTime = 0.3f;

    /// <summary>Uses of a toilet cabin before it needs new paper.</summary>
    [Min(1), Max(ContentLimits.CabinVisits)] public int ToiletVisitsCountMax;

    /// <summary>Reach of the utility room's pick-up items.</summary>
    [Above(0), Max(ContentLimits.Reach)] public float UtilityInventoryRadius = 0.5f;

    /// <summary>Most items the player carries; at this count the player picks up no more.</summary>
    [Min(1), Max(ContentLimits.Carried)] public int InventoryMax;

    /// <summary>Reach of the elevator's item.</summary>
    [Above(0), Max(ContentLimits.Reach)] public float ElevatorItemRadius = 1f;

    /// <summary>Distance within which a place sets the camera's viewing side for the player.</summary>
    [Above(0), Max(ContentLimits.CameraReach)] public float EntityRadius = 3f;

    [Above(0), Max(ContentLimits.Speed)] public float PlayerWalkSpeed = 4f;

    /// <summary>Turning speed of the player and of every customer.</summary>
    [Above(0), Max(ContentLimits.TurnSpeed)] public float PlayerRotationSpeed = 10f;

    [Above(0), Max(ContentLimits.Speed)] public float CustomerWalkSpeed = 3f;

    /// <summary>Cash granted as the player closes the level-up screen.</summary>
    [Min(0), Max(ContentLimits.Price)] public int LevelUpReward = 500;

    /// <summary>Cash a watched rewarded advertisement grants.</summary>
    [Min(0), Max(ContentLimits.Price)] public int RewardedAdCash = 50;

    /// <summary>Cash the developer panel's button adds.</summary>
    [Min(0), Max(ContentLimits.Price)] public int DeveloperCash = 1000;

    /// <summary>The hotels, in the order the hotel screen lists them.</summary>
    public List<HotelConfig> Hotels = new();

    /// <summary>Seconds the splash screen stays while its bar fills.</summary>
    [Min(0), Max(ContentLimits.SplashSeconds)] public float SplashScreenDuration = 10f;

    /// <summary>
    /// Device identifiers that unlock the developer functions (<see cref="GameConstants.IsDeveloperDevice"/>).
    /// Kept in content so a developer can add a machine without a new build.
    /// </summary>
    public List<string> DeveloperDevices = new();

    /// <summary>
    /// The hotels are the scenes 1 to n of the build list, one each, so every <see cref="HotelConfig.SceneIndex"/>
    /// lies in 1 … <see cref="Hotels"/>' count and none repeats; the new player's hotel is one of them.
    /// </summary>
    public ContentProblem? FindProblem()
    {
        var count = Hotels.Count;
        if (count == 0) return new ContentProblem(nameof(Hotels), "[]", "is [], but the game needs at least one hotel");
        // Indexed by scene: the list is as long as the hotels, so a huge index allocates nothing.
        var listedAt = new int[count + 1];
        for (var i = 0; i < count; i++)
        {
            var index = Hotels[i].SceneIndex;
            var field = $"{nameof(Hotels)}[{i}].{nameof(HotelConfig.SceneIndex)}";
            if (index > count)
                return new ContentProblem(field, Text(index),
                    $"is {Text(index)}, which is not a hotel of the build list: {Text(count)} hotel(s) are listed, so they are the scenes 1 to {Text(count)}, one each");
            if (listedAt[index] > 0)
                return new ContentProblem(field, Text(index),
                    $"is {Text(index)} like Hotels[{Text(listedAt[index] - 1)}]; every hotel needs a scene of its own");
            listedAt[index] = i + 1;
        }
        if (DefaultHotel > count)
            return new ContentProblem(nameof(DefaultHotel), Text(DefaultHotel),
                $"is {Text(DefaultHotel)}, which is none of the hotels (scenes 1 to {Text(count)})");
        return null;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads the shipped configuration.</summary>
    /// <exception cref="ContentException">The file is missing, malformed, holds a value out of its range or breaks a rule of the hotel list.</exception>
    public static GameConfig Load() => ContentAssets.Load<GameConfig>(AssetName);
}
