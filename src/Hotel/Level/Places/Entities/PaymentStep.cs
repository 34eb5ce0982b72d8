using System.Numerics;
using Hotel.Game;
using Hotel.Services.Sound;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// One frame of paying for a purchase or an upgrade while the player stands on the spot: one unit of cash
/// moves from the wallet to the price. The part already paid lives only in memory.
/// </summary>
public static class PaymentStep
{
    /// <summary>Pays one unit towards <see cref="EntityModel.PricePurchase"/>; true when the purchase is paid in full.</summary>
    public static bool PayPurchase(GameManager gameManager, EntityModel model, Vector3 notesTarget)
    {
        ArgumentNullException.ThrowIfNull(model);
        return Pay(gameManager, model, ref model.PricePurchase, notesTarget);
    }

    /// <summary>Pays one unit towards <see cref="EntityModel.PriceNextLvl"/>; true when the upgrade is paid in full.</summary>
    public static bool PayNextLvl(GameManager gameManager, EntityModel model, Vector3 notesTarget)
    {
        ArgumentNullException.ThrowIfNull(model);
        return Pay(gameManager, model, ref model.PriceNextLvl, notesTarget);
    }

    /// <summary>
    /// An empty wallet changes nothing. Otherwise one unit leaves the wallet (saved at once), the price drops
    /// by one (the world HUD follows), and notes fly towards <paramref name="notesTarget"/>. True when the
    /// price has reached 0; a price that is already paid completes without taking cash.
    /// </summary>
    public static bool Pay(GameManager gameManager, EntityModel model, ref int price, Vector3 notesTarget)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(model);
        // A place priced 0 (or left at 0 by an earlier frame) is owed nothing; charging a unit for it would
        // also make it unbuyable with an empty wallet.
        if (price <= 0) return true;
        var wallet = gameManager.Model;
        if (wallet.Cash < 1) return false;

        wallet.Cash -= 1;
        wallet.SetChanged();
        wallet.Save();

        price -= 1;
        model.SetChanged();

        gameManager.FireFlyToRemoveCash(notesTarget);
        return price <= 0;
    }

    /// <summary>The purchase's end: marks the place bought in the saved game, reads it back into the model and notifies.</summary>
    public static void CompletePurchase(GameModel gameModel, EntityModel model)
    {
        ArgumentNullException.ThrowIfNull(gameModel);
        ArgumentNullException.ThrowIfNull(model);
        gameModel.SavePlaceIsPurchased(model.ID);
        GameSounds.Play(SoundCue.Purchase);
        model.IsPurchased = gameModel.LoadPlaceIsPurchased(model.ID);
        model.SetChanged();
    }
}
