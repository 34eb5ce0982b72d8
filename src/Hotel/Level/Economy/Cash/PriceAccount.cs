using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// The books of what a place's price has taken: what had been paid towards it when the books opened, and what is paid
/// towards it now, in a purchase or an upgrade not finished yet. A finished one moves its dollars to the ledger's spent.
/// </summary>
public sealed class PriceAccount : BooksAccount
{
    internal PriceAccount(EntityModel model) : this(model.ID, PendingOf(model))
    {
        Model = model;
    }

    /// <summary>An account read back from the store, whose place has not been built again yet.</summary>
    internal PriceAccount(string id, long opening) : base(id, opening, MoneyLedger.PriceOpeningKey, MoneyLedger.PendingKey)
    {
        Pending = opening;
    }

    /// <summary>What is paid towards the place's unfinished purchase or upgrade, as the books have it.</summary>
    public long Pending { get; internal set; }

    internal override long Total => Pending;

    /// <summary>What a place model shows as paid towards the purchase it has not finished and the upgrade it is on.</summary>
    public static long PendingOf(EntityModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return (model.IsPurchased ? 0L : model.PaidPurchase) + model.PaidNextLvl;
    }
}
