using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Toilets;

/// <summary>A toilet block: its look and what one use costs and lasts. It has no upgrades, so it is maxed from the start.</summary>
public class ToiletModel : EntityModel
{
    /// <summary>The chosen look of the block.</summary>
    public int VisualIndex;

    /// <summary>Seconds one use lasts.</summary>
    public float StayDuration;

    /// <summary>Fee per use.</summary>
    public int StayFee;

    public ToiletModel(string id, int lvl, EntityType type, ToiletConfig config, int visualIndex) : base(id, lvl, type)
    {
        ArgumentNullException.ThrowIfNull(config);
        VisualIndex = visualIndex;
        PricePurchase = config.PricePurchase;
        StayDuration = config.StayDuration;
        StayFee = config.StayFee;
        PurchaseProgressReward = config.PurchaseProgressReward;
        TargetPurchaseValue = config.TargetPurchaseProgress;
        Area = config.Area;
        UpdateModel();
    }
}
