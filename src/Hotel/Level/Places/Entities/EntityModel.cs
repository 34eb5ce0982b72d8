using System.Globalization;
using Hotel.Core;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// What a place is and how far it has come: identity, level, purchase state, prices and thresholds.
/// Writing a field or property does not notify; the writer calls <see cref="Observable.SetChanged"/>.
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

    /// <summary>Cash paid so far towards the purchase, in this run or (read back with the price) an earlier one.</summary>
    public int PaidPurchase;

    /// <summary>Cash paid so far towards the next upgrade; a new level starts it again from 0.</summary>
    public int PaidNextLvl;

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

    /// <summary>No further upgrade exists. Once set it stays set.</summary>
    public bool IsMaxed { get; set; }

    /// <summary>The place waits for a hotel level.</summary>
    public bool IsLocked { get; set; }

    /// <summary>The number of upgrade levels that exist.</summary>
    public virtual int GetLvlLength() => 0;

    /// <summary>Recomputes the next level and the per-level values; does not notify.</summary>
    public virtual void UpdateModel()
    {
        LvlNext = Lvl + 1;
        PaidNextLvl = 0;
        if (LvlNext >= GetLvlLength())
        {
            IsMaxed = true;
            LvlNext = Lvl;
        }
        GetUpdatedValues();
    }

    /// <summary>Copies the values of the current and the next level from the level table.</summary>
    public virtual void GetUpdatedValues() { }

    /// <summary>
    /// Brings a saved level back into the level table: a level at or beyond its end becomes the last row, a
    /// negative one row 0, each with one error line naming the place. Returns whether the table has a row at
    /// all; without one the per-level values keep their defaults (a content error the layout check reports).
    /// </summary>
    protected bool FitLvlToTable()
    {
        var length = GetLvlLength();
        if (length <= 0)
        {
            Log.Error("Error. " + ID + " has an empty level table; its per-level values stay at their defaults.");
            Lvl = 0;
            return false;
        }
        if (Lvl >= length)
        {
            Log.Error("Error. Saved level " + Lvl.ToString(CultureInfo.InvariantCulture) + " of " + ID +
                      " is beyond its level table of " + length.ToString(CultureInfo.InvariantCulture) +
                      " rows; using level " + (length - 1).ToString(CultureInfo.InvariantCulture) + ".");
            Lvl = length - 1;
        }
        else if (Lvl < 0)
        {
            Log.Error("Error. Saved level " + Lvl.ToString(CultureInfo.InvariantCulture) + " of " + ID + " is negative; using level 0.");
            Lvl = 0;
        }
        return true;
    }

    /// <summary>The row at <paramref name="index"/>, or null when the table has none there.</summary>
    protected static T? Row<T>(T[]? table, int index) where T : class =>
        table != null && index >= 0 && index < table.Length ? table[index] : null;
}
