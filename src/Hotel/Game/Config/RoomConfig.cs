using Engine.Assets;

namespace Hotel.Game.Config;

public sealed class RoomConfig : EntityConfig
{
    public int PricePurchase;

    /// <summary>Hotel progress needed before the room can be bought.</summary>
    [Min(0)] public int TargetPurchaseProgress;

    public int PurchaseProgressReward;

    /// <summary>Progress points granted per upgrade.</summary>
    public int UpdateProgressReward;

    /// <summary>Cash a guest pays for a stay.</summary>
    public int StayFee = 2;

    /// <summary>Seconds a stay lasts.</summary>
    public float StayDuration = 3f;

    /// <summary>One entry per level, level 0 first.</summary>
    public RoomLvlConfig[] Lvls = [];
}
