using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>The books of one cash pile: what it held when the books opened, the fees booked onto it and the dollars collected off it.</summary>
public sealed class MoneyAccount
{
    // The store keys and the values last written under them, so a flush writes only what changed.
    internal readonly string OpeningKey;
    internal readonly string BookedKey;
    internal long WrittenOpening = MoneyLedger.Unwritten;
    internal long WrittenBooked = MoneyLedger.Unwritten;

    internal MoneyAccount(EntityModel model) : this(model.ID, model.Cash)
    {
        Model = model;
    }

    /// <summary>An account read back from the store, whose place has not been built again yet.</summary>
    internal MoneyAccount(string id, long opening)
    {
        ID = id;
        Opening = opening;
        Last = opening;
        OpeningKey = MoneyLedger.OpeningKey + id;
        BookedKey = MoneyLedger.BookedKey + id;
    }

    /// <summary>The place's saved identifier.</summary>
    public string ID { get; }

    public long Opening { get; }

    public long Booked { get; internal set; }

    public long Collected { get; internal set; }

    /// <summary>What the pile should hold: every dollar booked onto it that was not collected.</summary>
    public long Expected => Opening + Booked - Collected;

    /// <summary>The model watched now; a rebuilt level brings a new one, and books read back have none until then.</summary>
    internal EntityModel? Model { get; set; }

    /// <summary>The content last seen.</summary>
    internal long Last { get; set; }
}
