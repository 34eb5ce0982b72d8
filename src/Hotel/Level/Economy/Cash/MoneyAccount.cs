using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>The books of one cash pile: what it held when the books opened, the fees booked onto it and the dollars collected off it.</summary>
public sealed class MoneyAccount : BooksAccount
{
    internal MoneyAccount(EntityModel model) : this(model.ID, model.Cash)
    {
        Model = model;
    }

    /// <summary>An account read back from the store, whose place has not been built again yet.</summary>
    internal MoneyAccount(string id, long opening) : base(id, opening, MoneyLedger.OpeningKey, MoneyLedger.BookedKey)
    {
    }

    public long Booked { get; internal set; }

    internal override long Total => Booked;

    public long Collected { get; internal set; }

    /// <summary>What the pile should hold: every dollar booked onto it that was not collected.</summary>
    public long Expected => Opening + Booked - Collected;
}
