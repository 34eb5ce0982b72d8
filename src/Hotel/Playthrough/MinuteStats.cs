namespace Hotel.Playthrough;

/// <summary>
/// One minute of play in one hotel: the wallet at its end, the fees earned per source during it, the rewards,
/// the guests who finished a stay, the check-ins and the purchases and upgrades completed with what they cost.
/// </summary>
public record struct MinuteStats(
    int Minute,
    long Wallet,
    long Rooms,
    long Toilets,
    long Reception,
    long Rewards,
    int Guests,
    int CheckIns,
    int Purchases,
    long Spent)
{
    public readonly long Income => Rooms + Toilets + Reception + Rewards;
}
