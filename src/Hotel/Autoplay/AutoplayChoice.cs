namespace Hotel.Autoplay;

/// <summary>What the whole item registry says at the moment the bot chooses: money, paper and the cheapest offer.</summary>
internal struct AutoplayChoice
{
    public long Wallet;

    /// <summary>Cash lying on all registered piles together.</summary>
    public long PileCash;

    /// <summary>The smallest price still owed at a spot on offer; <see cref="int.MaxValue"/> with none.</summary>
    public int CheapestOffer;

    /// <summary>Rolls of toilet paper the player carries.</summary>
    public int Carried;

    public int EmptyCabins;

    /// <summary>Rolls worth carrying to the empty cabins: one each, at most a full stack.</summary>
    public int PaperWanted;

    public int InventoryMax;
}
