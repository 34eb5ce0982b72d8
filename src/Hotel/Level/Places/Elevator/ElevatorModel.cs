using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Elevator;

/// <summary>The elevator: the hotel it leads to, its price, and the hotel level (the last one) that unlocks it.</summary>
public class ElevatorModel : EntityModel
{
    /// <summary>Index of the hotel the elevator leads to.</summary>
    public int NextHotel;

    public ElevatorModel(string id, int lvl, EntityType type, ElevatorConfig config, int nextHotel, int maxLvl) : base(id, lvl, type)
    {
        ArgumentNullException.ThrowIfNull(config);
        NextHotel = nextHotel;
        Area = config.Area;
        PricePurchase = config.PricePurchase;
        TargetPurchaseValue = maxLvl;
    }
}
