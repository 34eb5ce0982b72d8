using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Toilets;

/// <summary>A toilet block: its look and what one use costs and lasts.</summary>
public class ToiletModel : EntityModel
{
    /// <summary>The chosen look of the block.</summary>
    public int VisualIndex;

    /// <summary>Seconds one use lasts.</summary>
    public float StayDuration;

    /// <summary>Fee per use.</summary>
    public int StayFee;

    public ToiletModel(string id, int lvl, EntityType type) : base(id, lvl, type)
    {
    }
}
