/*
 * Holds a cleaner's purchase terms and its per-level table.
 */
using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class CleanerConfig : EntityConfig
{
    [Min(0), Max(ContentLimits.Price)] public int PricePurchase;

    /// <summary>
    /// Hotel progress needed before purchase; 0 is the lowest accepted.
    /// </summary>
    [Min(0), Max(ContentLimits.Progress)] public int TargetPurchaseProgress;

    /// <summary>One entry per level, level 0 first.</summary>
    public CleanerLvlConfig[] Lvls = [];
}
