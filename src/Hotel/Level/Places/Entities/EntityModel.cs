using Hotel.Core;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// What a place is and how far it has come: identity, level, purchase state, prices and thresholds.
/// Writing a property does not notify; the writer calls <see cref="Observable.SetChanged"/>.
/// </summary>
public class EntityModel : Observable
{
    public EntityType Type;

    /// <summary>The saved identifier of the place (Hotel1Room3); the key part of all its saved values.</summary>
    public string ID;

    /// <summary>Money lying on the place's cash pile.</summary>
    public long Cash;

    /// <summary>Current upgrade level; 0 is the level at purchase.</summary>
    public int Lvl;

    /// <summary>Level the next upgrade reaches; equal to <see cref="Lvl"/> once the place is maxed.</summary>
    public int LvlNext;

    /// <summary>Cash still to pay for the purchase; counts down while the player pays.</summary>
    public int PricePurchase;

    /// <summary>Cash still to pay for the next upgrade; counts down while the player pays.</summary>
    public int PriceNextLvl;

    /// <summary>Number of the area the place belongs to.</summary>
    public int Area;

    /// <summary>Hotel progress (or, for areas and the elevator, hotel level) at which the place can be bought.</summary>
    public int TargetPurchaseValue;

    /// <summary>Hotel progress needed before the next upgrade can be paid.</summary>
    public int TargetUpdateProgress;

    public int PurchaseProgressReward;

    public int UpdateProgressReward;

    public EntityModel(string id, int lvl, EntityType type)
    {
        ArgumentNullException.ThrowIfNull(id);
        ID = id;
        Lvl = lvl;
        Type = type;
    }

    public bool IsPurchased { get; set; }

    public bool IsMaxed { get; set; }

    /// <summary>The place waits for a hotel level.</summary>
    public bool IsLocked { get; set; }
}
