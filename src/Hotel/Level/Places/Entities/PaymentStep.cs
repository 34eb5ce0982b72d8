using System.Numerics;
using Engine.Storage;
using Hotel.Game;
using Hotel.Services.Sound;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// One frame of paying for a purchase or an upgrade while the player stands on the spot: the frame's dollars
/// (<see cref="GameManager.PayingPace"/>, a thousand a second) move from the wallet to the price. What is left of the price is saved in
/// the same flush as the wallet, so a restart continues the payment where it stopped and no dollar is lost.
/// </summary>
public static class PaymentStep
{
    /// <summary>Pays this frame's dollars towards <see cref="EntityModel.PricePurchase"/>; true when the purchase is paid in full.</summary>
    public static bool PayPurchase(GameManager gameManager, EntityModel model, Vector3 notesTarget) =>
        Pay(gameManager, model, upgrade: false, notesTarget);

    /// <summary>Pays this frame's dollars towards <see cref="EntityModel.PriceNextLvl"/>; true when the upgrade is paid in full.</summary>
    public static bool PayNextLvl(GameManager gameManager, EntityModel model, Vector3 notesTarget) =>
        Pay(gameManager, model, upgrade: true, notesTarget);

    /// <summary>
    /// An empty wallet changes nothing. Otherwise this frame's dollars, as many as the wallet holds and the price asks,
    /// leave the wallet, the price drops by as much (the world HUD follows) and notes fly towards
    /// <paramref name="notesTarget"/>. The wallet and the price left are flushed together; the dollars that pay the
    /// price off are flushed by the completion that follows (<see cref="CompletePurchase"/>, <see cref="CompleteUpgrade"/>),
    /// so the last dollar and the purchase it completes reach the disk as one. True when the price has reached 0; a
    /// price that is already paid completes without taking cash.
    /// </summary>
    private static bool Pay(GameManager gameManager, EntityModel model, bool upgrade, Vector3 notesTarget)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(model);
        ref var price = ref upgrade ? ref model.PriceNextLvl : ref model.PricePurchase;
        ref var paid = ref upgrade ? ref model.PaidNextLvl : ref model.PaidPurchase;
        // A place priced 0 (or left at 0 by an earlier frame) is owed nothing; charging a unit for it would
        // also make it unbuyable with an empty wallet.
        if (price <= 0) return true;
        var wallet = gameManager.Model;
        if (wallet.Cash < 1) return false;

        var dollars = Math.Min(gameManager.PayingPace.Units(), Math.Min(wallet.Cash, price));
        wallet.Cash -= dollars;
        price -= dollars;
        paid += dollars;
        wallet.WriteRecord();
        wallet.WritePlacePrice(model.ID, upgrade, price);
        if (price > 0) Preferences.Store.Save();

        wallet.SetChanged();
        model.SetChanged();
        gameManager.FireFlyToRemoveCash(notesTarget);
        return price <= 0;
    }

    /// <summary>
    /// The purchase's end: marks the place bought in the saved game, reads it back into the model and notifies. The
    /// model is bought before the flush, so the books written inside it (<see cref="IPreferenceStore.BeforeSave"/>)
    /// see the purchase that the flush saves.
    /// </summary>
    public static void CompletePurchase(GameModel gameModel, EntityModel model)
    {
        ArgumentNullException.ThrowIfNull(gameModel);
        ArgumentNullException.ThrowIfNull(model);
        gameModel.WritePlaceIsPurchased(model.ID);
        GameSounds.Play(SoundCue.Purchase);
        model.IsPurchased = gameModel.LoadPlaceIsPurchased(model.ID);
        Preferences.Store.Save();
        model.SetChanged();
    }

    /// <summary>
    /// The upgrade's end: the place goes up a level, saved at once, and its per-level values and next price follow.
    /// It does not notify; the place does when it has reacted to its new level.
    /// </summary>
    public static void CompleteUpgrade(GameModel gameModel, EntityModel model)
    {
        ArgumentNullException.ThrowIfNull(gameModel);
        ArgumentNullException.ThrowIfNull(model);
        model.Lvl += 1;
        // The next level's values first, so the books written inside the flush see the upgrade finished.
        model.UpdateModel();
        gameModel.SavePlaceLvl(model.ID, model.Lvl);
    }
}
