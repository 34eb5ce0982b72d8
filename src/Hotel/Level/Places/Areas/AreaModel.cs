using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Areas;

/// <summary>An area: its price and the hotel level that unlocks it. Areas have no upgrades, so it is maxed from the start.</summary>
public class AreaModel : EntityModel
{
    public AreaModel(string id, int lvl, EntityType type, AreaConfig config) : base(id, lvl, type)
    {
        ArgumentNullException.ThrowIfNull(config);
        PricePurchase = config.PricePurchase;
        TargetPurchaseValue = config.TargetLvl;
        UpdateModel();
    }
}
