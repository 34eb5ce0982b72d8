using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class UtilityConfig
{
    [Min(1)] public int Area;

    public int TargetPurchaseProgress;
}
