namespace Hotel.Game.Config;

/// <summary>
/// The largest values the content records accept, beside the smallest ones each field declares. They keep
/// the game playable and its sums inside 32 bits: the most expensive offer of the shipped hotels costs
/// 16,200 and the best stay fee is 420, far below the caps; a walker faster than <see cref="Speed"/> would
/// cross a room between two frames.
/// </summary>
public static class ContentLimits
{
    /// <summary>Prices of purchases and upgrades, and the starting cash.</summary>
    public const double Price = 10_000_000;

    /// <summary>What a guest pays at check-in, for a stay or for a toilet.</summary>
    public const double Fee = 1_000_000;

    /// <summary>Progress points granted, and the progress a purchase or upgrade waits for.</summary>
    public const double Progress = 100_000;

    /// <summary>Walking speed of the player, guests and cleaners, in metres per second.</summary>
    public const double Speed = 20;

    /// <summary>Turning speed of the characters.</summary>
    public const double TurnSpeed = 100;

    /// <summary>
    /// Reach of an interaction spot, in metres: spots of different places stand 2 m apart, so a wider reach
    /// would put the player on two places at once.
    /// </summary>
    public const double Reach = 2;

    /// <summary>Distance within which a place turns the camera to its side.</summary>
    public const double CameraReach = 20;

    /// <summary>Seconds of a stay, a toilet visit or the cleaning of a bed.</summary>
    public const double PlaceSeconds = 600;

    /// <summary>Seconds of one toilet-paper hand-over.</summary>
    public const double HandOverSeconds = 10;

    /// <summary>Seconds the splash screen stays.</summary>
    public const double SplashSeconds = 60;

    /// <summary>Area numbers and the hotel levels that open them.</summary>
    public const double Area = 100;

    /// <summary>Numbers of places among those of their kind.</summary>
    public const double PlaceNumber = 999;

    /// <summary>Uses of a toilet cabin between two refills.</summary>
    public const double CabinVisits = 1000;

    /// <summary>Items the player carries at once.</summary>
    public const double Carried = 100;

    /// <summary>Receptionists at one level of the reception.</summary>
    public const double Receptionists = 20;
}
