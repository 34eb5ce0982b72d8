using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Utility;

/// <summary>The utility room: only its area and the progress that opens it. It is never maxed and never bought.</summary>
public class UtilityModel : EntityModel
{
    public UtilityModel(string id, int lvl, EntityType type, UtilityConfig config) : base(id, lvl, type)
    {
        ArgumentNullException.ThrowIfNull(config);
        Area = config.Area;
        TargetPurchaseValue = config.TargetPurchaseProgress;
    }
}
