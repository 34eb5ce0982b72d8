using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Rooms;

/// <summary>A guest room: its interior, its stay and its level table (row k is level k).</summary>
public class RoomModel : EntityModel
{
    /// <summary>The chosen interior variant.</summary>
    public int VisualIndex;

    /// <summary>Seconds to clean one bed at the current level.</summary>
    public float CleaningTime;

    public int StayFee;

    /// <summary>Seconds a guest sleeps.</summary>
    public float StayDuration;

    public RoomLvlConfig[] Lvls;

    public RoomModel(string id, int lvl, EntityType type, RoomConfig config, int visualIndex) : base(id, lvl, type)
    {
        ArgumentNullException.ThrowIfNull(config);
        VisualIndex = visualIndex;
        StayFee = config.StayFee;
        StayDuration = config.StayDuration;
        PricePurchase = config.PricePurchase;
        PurchaseProgressReward = config.PurchaseProgressReward;
        UpdateProgressReward = config.UpdateProgressReward;
        Lvls = config.Lvls ?? [];
        TargetPurchaseValue = config.TargetPurchaseProgress;
        Area = config.Area;
        FitLvlToTable();
        UpdateModel();
    }

    public override int GetLvlLength() => Lvls.Length;

    public override void GetUpdatedValues()
    {
        var next = Row(Lvls, LvlNext);
        if (next != null)
        {
            TargetUpdateProgress = next.TargetUpdateProgress;
            PriceNextLvl = next.Price;
        }
        var current = Row(Lvls, Lvl);
        if (current != null) CleaningTime = current.CleaningTime;
    }
}
