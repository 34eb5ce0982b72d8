using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class ReceptionLvlConfig
{
    [Min(0), Max(ContentLimits.Progress)] public int TargetUpdateProgress;

    /// <summary>Receptionists working the desks at this level.</summary>
    [Min(0), Max(ContentLimits.Receptionists)] public int ReceptionistCount;

    /// <summary>Cash price of the upgrade to this level.</summary>
    [Min(0), Max(ContentLimits.Price)] public int Price;
}
