namespace Hotel.Game.Config;

public sealed class CleanerConfig : EntityConfig
{
    public int PricePurchase;

    public int TargetPurchaseProgress;

    /// <summary>One entry per level, level 0 first.</summary>
    public CleanerLvlConfig[] Lvls = [];
}
