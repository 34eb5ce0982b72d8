using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class CleanerLvlConfig
{
    [Min(0), Max(ContentLimits.Progress)] public int TargetUpdateProgress;

    /// <summary>Cash price of the upgrade to this level.</summary>
    [Min(0), Max(ContentLimits.Price)] public int Price;

    /// <summary>The cleaner's walking speed at this level.</summary>
    [Above(0), Max(ContentLimits.Speed)] public float Speed;
}
