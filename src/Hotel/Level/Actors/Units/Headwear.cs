namespace Hotel.Level.Actors.Units;

/// <summary>What a character wears on its head.</summary>
public enum Headwear
{
    None = 0,
    /// <summary>The round, flat-topped cap of a hotel porter.</summary>
    PorterCap = 1,
    SunHat = 2,
    Beanie = 3,
    Bandana = 4,
}
