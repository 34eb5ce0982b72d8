using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>What every account of the books has: the place it is for, what it opened with, and the model it watches.</summary>
public abstract class BooksAccount
{
    // The store keys of the opening and the running total, and the values last written under them, so a flush
    // writes only what changed.
    internal readonly string OpeningKey;
    internal readonly string TotalKey;
    internal long WrittenOpening = MoneyLedger.Unwritten;
    internal long WrittenTotal = MoneyLedger.Unwritten;

    private protected BooksAccount(string id, long opening, string openingPrefix, string totalPrefix)
    {
        ID = id;
        Opening = opening;
        Last = opening;
        OpeningKey = openingPrefix + id;
        TotalKey = totalPrefix + id;
    }

    /// <summary>The running total kept beside the opening: what was booked onto a pile, what is paid towards a price.</summary>
    internal abstract long Total { get; }

    /// <summary>The place's saved identifier.</summary>
    public string ID { get; }

    /// <summary>What the account held when the books opened.</summary>
    public long Opening { get; }

    /// <summary>The model watched now; a rebuilt level brings a new one, and books read back have none until then.</summary>
    internal EntityModel? Model { get; set; }

    /// <summary>What the model showed when last seen.</summary>
    internal long Last { get; set; }
}
