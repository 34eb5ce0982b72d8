using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>The books of one cash pile: what it held when the books opened, the fees booked onto it and the dollars collected off it.</summary>
public sealed class MoneyAccount
{
    internal MoneyAccount(EntityModel model)
    {
        ID = model.ID;
        Model = model;
        Opening = model.Cash;
        Last = model.Cash;
    }

    /// <summary>The place's saved identifier.</summary>
    public string ID { get; }

    public long Opening { get; }

    public long Booked { get; internal set; }

    public long Collected { get; internal set; }

    /// <summary>What the pile should hold: every dollar booked onto it that was not collected.</summary>
    public long Expected => Opening + Booked - Collected;

    /// <summary>The model watched now; a rebuilt level brings a new one.</summary>
    internal EntityModel Model { get; set; }

    /// <summary>The content last seen.</summary>
    internal long Last { get; set; }
}
