using Engine.Assets;

namespace Hotel.Game.Config;

/// <summary>A purchasable part of the building.</summary>
public sealed class AreaConfig
{
    [Min(1), Max(ContentLimits.Area)] public int Number;

    /// <summary>Hotel level needed before the area can be bought.</summary>
    [Min(1), Max(ContentLimits.Area)] public int TargetLvl;

    [Min(0), Max(ContentLimits.Price)] public int PricePurchase;
}
