/*
 * Pins how PaymentStep moves cash from the wallet into a place's price, one unit per call, and
 * what completing a purchase leaves behind. The tests call the static step against one GameManager
 * and one AreaModel with a price of 5, then compare wallet, price, note events and observer
 * notifications. Preferences.Store is set to an in-memory store before the manager is built, so
 * saved values can be read straight back from that store.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Hotel.Core;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Entities;

namespace Hotel.Tests.Level.Places.Entities;

public sealed class PaymentStepTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly GameManager _manager;
    private readonly AreaModel _model = new("Hotel1Area2", 0, EntityType.Area, new AreaConfig { Number = 2, TargetLvl = 1, PricePurchase = 5 });
    private readonly List<Vector3> _notes = new();
    private readonly Counter _hud = new();

    public PaymentStepTests()
    {
        World.Reset();
        Preferences.Store = _store;
        _manager = new GameManager(new GameConfig { DefaultCash = 3, DefaultHotel = 1 });
        _manager.FLY_TO_REMOVE_CASH += _notes.Add;
        _model.AddObserver(_hud);
    }

    /// <summary>
    /// The first three calls take one unit each, leaving cash 0 and price 2. Calls four and five
    /// find the wallet empty and change nothing, hence three notes and three notifications for five
    /// frames.
    /// </summary>
    [Fact]
    public void AWalletOf3PaysThreeUnitsOfAPriceOf5AndThenNothing()
    {
        var target = new Vector3(1, 2, 3);
        var completed = new List<bool>();
        for (var frame = 0; frame < 5; frame++) completed.Add(PaymentStep.PayPurchase(_manager, _model, target));

        Assert.All(completed, Assert.False);
        Assert.Equal((0, 2), (_manager.Model.Cash, _model.PricePurchase));
        Assert.Equal(3, _hud.Changes);
        Assert.Equal([target, target, target], _notes);
        Assert.Contains("\"Cash\":0", _store.GetString(GameModel.ModelKey, ""));
    }

    /// <summary>
    /// With a price of 5, four calls return false and the fifth returns true, so frames ends at 4
    /// and the wallet at 10 - 5 = 5. The sixth notification comes on top of the five payments.
    /// </summary>
    [Fact]
    public void TheLastUnitCompletesAndTheReadBackMarksThePlaceBought()
    {
        _manager.Model.Cash = 10;
        var frames = 0;
        while (!PaymentStep.PayPurchase(_manager, _model, Vector3.Zero)) frames++;
        PaymentStep.CompletePurchase(_manager.Model, _model);

        Assert.Equal((4, 0, 5), (frames, _model.PricePurchase, _manager.Model.Cash));
        Assert.True(_model.IsPurchased);
        Assert.Equal(1, _store.GetInt("IsPurchasedHotel1Area2", 0));
        Assert.Equal(6, _hud.Changes);
    }

    /// <summary>
    /// The upgrade price goes 2, 1, 0 and only the second call reports completion. The purchase
    /// price stays at 5, so the two prices are paid down separately.
    /// </summary>
    [Fact]
    public void AnUpgradePaysDownTheNextLevelPrice()
    {
        _model.PriceNextLvl = 2;
        Assert.False(PaymentStep.PayNextLvl(_manager, _model, Vector3.Zero));
        Assert.True(PaymentStep.PayNextLvl(_manager, _model, Vector3.Zero));
        Assert.Equal((0, 5, 1), (_model.PriceNextLvl, _model.PricePurchase, _manager.Model.Cash));
    }

    /// <summary>
    /// A price of zero counts as complete whatever the wallet holds, and no note flies because no
    /// unit was taken.
    /// </summary>
    [Fact]
    public void AFreePlaceCompletesWithoutTakingCashEvenFromAnEmptyWallet()
    {
        _manager.Model.Cash = 0;
        _model.PricePurchase = 0;

        Assert.True(PaymentStep.PayPurchase(_manager, _model, Vector3.Zero));
        Assert.Equal(0, _manager.Model.Cash);
        Assert.Empty(_notes);
    }

    private sealed class Counter : IObserver
    {
        public int Changes;

        public void OnObjectChanged(Observable observable) => Changes++;
    }
}
