using Hotel.Game.Config;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Actors.Reception;

/// <summary>The reception: its fee, its service time and its level table (row k is level k).</summary>
public class ReceptionModel : EntityModel
{
    /// <summary>Receptionists working at the current level.</summary>
    public int ReceptionistCount;

    public int EntranceFee;

    /// <summary>Seconds one check-in takes.</summary>
    public float UnitProceedTime = 1f;

    public ReceptionLvlConfig[] Lvls;

    /// <summary>Desk slots shown.</summary>
    public int ItemsToShow = 1;

    public ReceptionModel(string id, int lvl, EntityType type, ReceptionConfig config) : base(id, lvl, type)
    {
        ArgumentNullException.ThrowIfNull(config);
        EntranceFee = config.EntranceFee;
        Lvls = config.Lvls ?? [];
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
        if (current != null) ReceptionistCount = current.ReceptionistCount;
    }
}
