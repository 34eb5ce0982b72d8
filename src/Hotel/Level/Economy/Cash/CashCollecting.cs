using Engine.Storage;
using Hotel.Game;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// Moves dollars from a pile into the wallet, as many as a frame moves. Both new values are written and then flushed together, so the store
/// never holds a dollar twice or not at all: flushing the pile first and the wallet after would lose the dollar to
/// a crash between the two flushes. The texts are written from buffers of the model's, so a dollar allocates nothing.
/// </summary>
public sealed class CashCollecting
{
    /// <summary>
    /// Moves up to <paramref name="dollars"/> from <paramref name="pile"/> to <paramref name="wallet"/> (as many as the
    /// pile holds and the wallet can take), saves both in one flush and then notifies the pile and the wallet. Returns
    /// the dollars moved: 0, changing nothing, when the pile is empty or the wallet is full.
    /// </summary>
    public int CollectDollars(GameModel wallet, EntityModel pile, int dollars)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(pile);
        if (dollars < 1 || pile.Cash < 1) return 0;
        // The wallet is a 32-bit number; more dollars would wrap it round to a debt.
        var moved = (int)Math.Min(Math.Min(dollars, pile.Cash), int.MaxValue - wallet.Cash);
        if (moved < 1) return 0;

        pile.Cash -= moved;
        wallet.Cash += moved;
        wallet.WritePlaceCash(pile.ID, pile.Cash);
        wallet.WriteRecord();
        Preferences.Store.Save();

        pile.SetChanged();
        wallet.SetChanged();
        return moved;
    }
}
