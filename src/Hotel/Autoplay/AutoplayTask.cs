namespace Hotel.Autoplay;

/// <summary>What the bot is walking to do, most urgent first.</summary>
public enum AutoplayTask
{
    None = 0,
    /// <summary>The bought elevator's spot, to open the hotel list and go on.</summary>
    Travel = 1,
    /// <summary>A buy or upgrade spot whose price the wallet covers (the cheapest first).</summary>
    Buy = 2,
    /// <summary>A pile whose cash makes the cheapest offer affordable.</summary>
    CollectToBuy = 3,
    /// <summary>A reception desk with a guest to check in and no receptionist.</summary>
    ServeDesk = 4,
    /// <summary>Toilet paper: to the utility room's shelf, or to an empty cabin with it.</summary>
    Paper = 5,
    /// <summary>A dirty bed.</summary>
    Clean = 6,
    /// <summary>Any pile with cash on it.</summary>
    Collect = 7,
    /// <summary>Paying what the wallet holds towards the cheapest offer.</summary>
    TopUp = 8,
    /// <summary>Nothing to do: waiting by the reception.</summary>
    Wait = 9,
}
