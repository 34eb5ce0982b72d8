using Engine.Assets;

namespace Hotel.Game.Config;

/// <summary>A toilet block; it has no levels.</summary>
public sealed class ToiletConfig : EntityConfig
{
    [Min(0), Max(ContentLimits.Price)] public int PricePurchase;

    [Min(0), Max(ContentLimits.Progress)] public int TargetPurchaseProgress;

    [Min(0), Max(ContentLimits.Progress)] public int PurchaseProgressReward;

    /// <summary>Fee per use.</summary>
    [Min(0), Max(ContentLimits.Fee)] public int StayFee;

    /// <summary>Seconds one use lasts.</summary>
    [Min(0), Max(ContentLimits.PlaceSeconds)] public float StayDuration = 3f;
}
