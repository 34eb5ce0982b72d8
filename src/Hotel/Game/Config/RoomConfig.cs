using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class RoomConfig : EntityConfig
{
    [Min(0), Max(ContentLimits.Price)] public int PricePurchase;

    /// <summary>Hotel progress needed before the room can be bought.</summary>
    [Min(0), Max(ContentLimits.Progress)] public int TargetPurchaseProgress;

    [Min(0), Max(ContentLimits.Progress)] public int PurchaseProgressReward;

    /// <summary>Progress points granted per upgrade.</summary>
    [Min(0), Max(ContentLimits.Progress)] public int UpdateProgressReward;

    /// <summary>Cash a guest pays for a stay.</summary>
    [Min(0), Max(ContentLimits.Fee)] public int StayFee = 2;

    /// <summary>Seconds a stay lasts.</summary>
    [Min(0), Max(ContentLimits.PlaceSeconds)] public float StayDuration = 3f;

    /// <summary>One entry per level, level 0 first.</summary>
    public RoomLvlConfig[] Lvls = [];

    /// <summary>Every progress point a room can ever grant: its purchase and the upgrade to each level past the first.</summary>
    public static int TotalProgressReward(int purchaseReward, int upgradeReward, int levels) =>
        // An empty level table (a content error, logged by the model) has no upgrades rather than minus one.
        purchaseReward + upgradeReward * Math.Max(0, levels - 1);
}
