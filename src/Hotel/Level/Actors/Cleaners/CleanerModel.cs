using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Actors.Cleaners;

/// <summary>A hired cleaner: its price and its level table of walking speeds (row k is level k).</summary>
public class CleanerModel : EntityModel
{
    /// <summary>Walking speed at the current level.</summary>
    public float Speed;

    public CleanerLvlConfig[] Lvls;

    public CleanerModel(string id, int lvl, EntityType type, CleanerConfig config) : base(id, lvl, type)
    {
        ArgumentNullException.ThrowIfNull(config);
        PricePurchase = config.PricePurchase;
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
        if (current != null) Speed = current.Speed;
    }
}
