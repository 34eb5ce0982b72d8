/*
 * Holds a utility room's area and progress threshold, with no price.
 */
using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class UtilityConfig
{
    [Min(1), Max(ContentLimits.Area)] public int Area;

    [Min(0), Max(ContentLimits.Progress)] public int TargetPurchaseProgress;
}
