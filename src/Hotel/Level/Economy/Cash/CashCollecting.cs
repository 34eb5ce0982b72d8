using Engine.Storage;
using Hotel.Game;
using Hotel.Level.Places.Entities;

namespace Hotel.Level.Economy.Cash;

/// <summary>
/// Moves dollars from a pile into the wallet. Both new values are written and then flushed together, so the store
/// never holds a dollar twice or not at all: flushing the pile first and the wallet after would lose the dollar to
/// a crash between the two flushes. The texts are written from buffers of the model's, so a dollar allocates nothing.
/// </summary>
public sealed class CashCollecting
{
    /// <summary>
    /// Moves one dollar from <paramref name="pile"/> to <paramref name="wallet"/>, saves both in one flush and then
    /// notifies the pile and the wallet. False, changing nothing, when the pile is empty or the wallet is full.
    /// </summary>
    public bool CollectDollar(GameModel wallet, EntityModel pile)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        ArgumentNullException.ThrowIfNull(pile);
        if (pile.Cash < 1) return false;
        // The wallet is a 32-bit number; one more dollar would wrap it round to a debt.
        if (wallet.Cash == int.MaxValue) return false;

        pile.Cash -= 1;
        wallet.Cash += 1;
        wallet.WritePlaceCash(pile.ID, pile.Cash);
        wallet.WriteRecord();
        Preferences.Store.Save();

        pile.SetChanged();
        wallet.SetChanged();
        return true;
    }
}
