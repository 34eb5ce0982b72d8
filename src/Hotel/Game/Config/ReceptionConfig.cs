using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class ReceptionConfig
{
    /// <summary>Cash a customer pays at check-in.</summary>
    [Min(0), Max(ContentLimits.Fee)] public int EntranceFee = 1;

    /// <summary>One entry per level, level 0 first.</summary>
    public ReceptionLvlConfig[] Lvls = [];
}
