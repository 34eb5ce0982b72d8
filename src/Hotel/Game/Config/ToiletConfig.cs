namespace Hotel.Game.Config;

/// <summary>A toilet block; it has no levels.</summary>
public sealed class ToiletConfig : EntityConfig
{
    public int PricePurchase;

    public int TargetPurchaseProgress;

    public int PurchaseProgressReward;

    /// <summary>Fee per use.</summary>
    public int StayFee;

    /// <summary>Seconds one use lasts.</summary>
    public float StayDuration = 3f;
}
