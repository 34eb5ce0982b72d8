namespace Hotel.Level.Places.Areas;

/// <summary>A purchasable part of the building.</summary>
public class AreaController
{
    private readonly int _number;

    public AreaController(int number)
    {
        _number = number;
    }

    /// <summary>The area's number among the areas of the hotel.</summary>
    public int Number => _number;

    /// <summary>The area unlocks once the hotel level reaches its target level.</summary>
    public static bool IsPurchasable(int lvl, int targetLvl) => lvl >= targetLvl;
}
