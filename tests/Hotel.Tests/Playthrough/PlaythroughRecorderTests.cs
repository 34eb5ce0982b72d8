/*
 * Plays the whole game headless through RecordedRun and checks what its PlaythroughRecorder noted
 * against the wallet, the ledger and the prices in the hotel layouts. Each test fills a
 * MemoryPreferenceStore before the run is built, then calls UntilPlaying, which returns the
 * manager of the visit and makes sure the recorder follows it. Play is then driven by StandUntil,
 * Until and SwitchTo. A manager belongs to one visit, so after SwitchTo only the manager it
 * returns may be used.
 */
using Engine.Storage;
using Hotel.Content;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Rooms.States;
using Hotel.Playthrough;

namespace Hotel.Tests.Playthrough;

public sealed class PlaythroughRecorderTests
{
    /// <summary>
    /// One guest of hotel 1 checked in by the player pays every fee; the player buys a room with the wallet, collects
    /// the piles, goes to hotel 2, collects a pile saved there before the run and buys a room with it.
    /// </summary>
    [Fact]
    public void AScriptedRunAcrossAHotelSwitchKeepsEveryPurchaseFeeAndMinute()
    {
        var hotel1 = HotelLayouts.Load(1);
        var hotel2 = HotelLayouts.Load(2);
        var forSale1 = hotel1.Rooms[1].Config;
        // Picks a room that has a price and no progress target, so that money alone is enough to
        // buy it.
        var forSale2 = hotel2.Rooms.First(r => r.Config.PricePurchase > 0 && r.Config.TargetPurchaseProgress == 0).Config;
        var store = new MemoryPreferenceStore();
        // The wallet starts with exactly the price of the room, so the first purchase needs no fee
        // to be collected beforehand.
        store.SetString("model", $$"""{"Cash":{{forSale1.PricePurchase}},"Hotel":1,"Inventories":[]}""");
        // The guest needs a toilet that is already bought, or the toilet fee checked below would
        // never be paid.
        store.SetInt("IsPurchasedHotel1WC0", 1);
        // Money lying on a pile when the run starts was earned before it: collecting it is no fee.
        store.SetString("CashHotel2Reception0", forSale2.PricePurchase.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.Save();
        using var run = new RecordedRun(store);
        var recorder = run.Recorder;

        var manager = run.UntilPlaying();
        var reception = manager.Reception!;
        // Only the guest at the head of the line can be checked in, so the test waits for this one
        // to stand idle there before the player goes to the desk.
        var guest = reception.Line.PlaceUnitMap.GetUnit(0)!;
        Assert.True(run.Until(() => guest.State is UnitIdleState, 30f), "The first guest never reached the head of the line.");
        run.StandUntil(reception.Items[0].Transform.Position, () => guest.State is UnitWalkToRoomState, 3f, "Nobody was checked in.");
        var room = manager.Rooms[forSale1.Number];
        Assert.IsType<RoomReadyToPurchaseState>(room.State);
        // Until turns seconds into frames at 60 a second, so price / 60 + 3 allows one frame per
        // unit of money and 180 more: a price of 300 gives 8 seconds, or 480 frames.
        run.StandUntil(room.ItemBuyUpdate.Transform.Position, () => room.Model.IsPurchased, forSale1.PricePurchase / 60f + 3f, "The room was not bought.");
        var boughtAt = recorder.PlayTime;
        // Once the guest is on the way out, the entrance, room and toilet fees have been paid, so
        // collecting the piles now takes in all three.
        Assert.True(run.Until(() => guest.State is UnitWalkToRemoveState, 90f), "The guest never left the toilets.");
        foreach (var place in new EntityModel[] { reception.Model, manager.Rooms[0].Model, manager.Toilets[0].Model })
            run.StandUntil(PileSpot(manager, place).Transform.Position, () => place.Cash == 0, 5f, "The pile of " + place.ID + " was not collected.");

        manager = run.SwitchTo(2);
        var room2 = manager.Rooms[forSale2.Number];
        // The saved pile equals the price of the room bought next, so that purchase does not
        // depend on how much the fees of hotel 1 came to.
        run.StandUntil(manager.Reception!.ItemCashPile.Transform.Position, () => manager.Reception.Model.Cash == 0, forSale2.PricePurchase / 60f + 3f, "The saved pile was not collected.");
        run.StandUntil(room2.ItemBuyUpdate.Transform.Position, () => room2.Model.IsPurchased, forSale2.PricePurchase / 60f + 3f, "The room of hotel 2 was not bought.");
        Assert.True(run.Until(() => recorder.Minutes.Count >= 2, 120f));

        Assert.Equal(
            [(EntityType.Room, false, "Hotel1Room" + forSale1.Number, 0, forSale1.PricePurchase), (EntityType.Room, false, "Hotel2Room" + forSale2.Number, 0, forSale2.PricePurchase)],
            recorder.Purchases.Select(p => (p.Kind, p.IsUpgrade, p.ID, p.Level, p.Price)));
        // Until looks at its condition before each frame, so boughtAt is read right after the
        // frame that completed the purchase. The 0.05 s below it leaves room for three frames of
        // 1/60 s.
        Assert.InRange(recorder.Purchases[0].Time, boughtAt - 0.05, boughtAt);
        // The reception total is the entrance fee alone, although the reception pile of hotel 2
        // was collected too: money saved before the run must not be counted as earned.
        Assert.Equal(
            (hotel1.Reception!.Config.EntranceFee, hotel1.Rooms[0].Config.StayFee, hotel1.Toilets[0].Config.StayFee, 0L),
            ((int)recorder.EarnedBy(EntityType.Reception), (int)recorder.EarnedBy(EntityType.Room), (int)recorder.EarnedBy(EntityType.WC), recorder.Rewarded));
        Assert.Equal((long)(forSale1.PricePurchase + forSale2.PricePurchase), recorder.SpentOn(EntityType.Room, false));
        // Adding up purchases and upgrades over all kinds must give what the ledger says was paid,
        // so a payment booked under no kind would show here.
        Assert.Equal(recorder.Ledger!.Paid, PlaceKinds.All.Sum(k => recorder.SpentOn(k, false) + recorder.SpentOn(k, true)));
        Assert.Equal(2, recorder.Visits);
        Assert.Empty(recorder.CheckMoney()!);

        // RecordedRun.Frame compares each new minute row with the wallet in the very frame it
        // appears; the differences it found are gathered here.
        Assert.Empty(run.MinuteMismatches);
        // The minutes count on from 1 without a gap or a restart, even though the hotel changed in
        // between.
        Assert.Equal(Enumerable.Range(1, recorder.Minutes.Count), recorder.Minutes.Select(m => m.Minute));
        Assert.Equal(2, recorder.Minutes[^1].Hotel);

        var purchases = PlaythroughCsv.Purchases(recorder.Purchases).Split("\r\n");
        Assert.Equal(PlaythroughCsv.PurchasesHeader, purchases[0]);
        // Record 0 is the header, so record 2 is the second purchase. Its time is cut off by [1..]
        // and compared on its own below, to the two decimals the table keeps.
        Assert.Equal(["room", "purchase", "Hotel2Room" + forSale2.Number, "0", forSale2.PricePurchase.ToString(System.Globalization.CultureInfo.InvariantCulture)], purchases[2].Split(',')[1..]);
        Assert.Equal(recorder.Purchases[1].Time, double.Parse(purchases[2].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture), 2);
        var report = PlaythroughReport.Build(recorder);
        Assert.Contains(PlaythroughReport.MoneyCheckOk, report);
        Assert.Contains("Hotel1Room" + forSale1.Number, report);
    }

    /// <summary>A room paid in part before the run is finished in it: listed at its full price, with only the rest spent in the run.</summary>
    [Fact]
    public void APurchaseBegunInAnEarlierRunIsListedAtItsFullPrice()
    {
        var forSale = HotelLayouts.Load(1).Rooms[1].Config;
        const int left = 4;
        var store = new MemoryPreferenceStore();
        store.SetString("model", $$"""{"Cash":{{left}},"Hotel":1,"Inventories":[]}""");
        // The saved price is what is still to be paid. The wallet holds the same 4, so the
        // purchase must leave it at zero.
        store.SetInt("PricePurchaseHotel1Room" + forSale.Number, left);
        store.Save();
        using var run = new RecordedRun(store);
        var manager = run.UntilPlaying();
        var room = manager.Rooms[forSale.Number];
        Assert.Equal(left, room.Model.PricePurchase);

        run.StandUntil(room.ItemBuyUpdate.Transform.Position, () => room.Model.IsPurchased, 3f, "The room was not bought.");

        var purchase = Assert.Single(run.Recorder.Purchases);
        // The listed price comes from the layout, while SpentOn counts only the 4 paid in this
        // run; the money check has to accept both at once.
        Assert.Equal(("Hotel1Room" + forSale.Number, forSale.PricePurchase), (purchase.ID, purchase.Price));
        Assert.Equal(left, run.Recorder.SpentOn(EntityType.Room, false));
        Assert.Equal(0, manager.Model.Cash);
        Assert.Empty(run.Recorder.CheckMoney()!);
    }

    /// <summary>
    /// Samples the counts in hotel 1, goes to hotel 2 and back, and samples again: anything a visit
    /// fails to release makes the second sample differ.
    /// </summary>
    [Fact]
    public void GoingToAnotherHotelAndBackLeavesListenersPoolsAndBehavioursAsTheyWere()
    {
        // Seeded: which guests come is random, and a visit that happens to need more guests of one kind at once
        // grows that pool, which is no leak. Unseeded, the outcome hung on the tests that ran before.
        Hotel.Core.MathUtil.InitSeed(1);
        using var run = new RecordedRun(new MemoryPreferenceStore());
        // Read once the splash panel of the visit has closed, at the same moment of each visit.
        run.UntilPlaying();
        var settle = run.Game.Context.Get<Hotel.Game.Config.GameConfig>().SplashScreenDuration + 1f;
        // The condition never holds, so Until simply plays the full time and its result is of no
        // interest.
        run.Until(() => false, settle);
        var first = Counted(run.Recorder.SampleSoak(fullCollection: false));

        run.SwitchTo(2);
        run.Until(() => false, settle);
        run.SwitchTo(1);
        run.Until(() => false, settle);

        // The lists are compared item by item, so the names, the values and their order must all
        // match.
        Assert.Equal(first, Counted(run.Recorder.SampleSoak(fullCollection: false)));
        Assert.Equal(3, run.Recorder.Visits);
    }

    [Fact]
    public void BetweenMinutesAFrameOfTheRecorderAllocatesNothing()
    {
        using var run = new RecordedRun(new MemoryPreferenceStore());
        run.UntilPlaying();
        var recorder = run.Recorder;
        // One step is taken before measuring, so that work done only on the first call is not
        // counted.
        recorder.Step(0f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // A thousand steps of 1/60 s are about 16.7 s, short of the first minute, so no row is
        // added; the empty Minutes below confirms it.
        for (var i = 0; i < 1000; i++) recorder.Step(1f / 60f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(recorder.Minutes);
    }

    /// <summary>
    /// Leaves out the memory reading and the tween figures, which are not required to be equal
    /// between two visits.
    /// </summary>
    private static List<KeyValuePair<string, long>> Counted(SoakSample sample) =>
        sample.Figures.Where(f => f.Key != SoakProbe.Memory && !f.Key.StartsWith("tween", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Finds the place by reference, and whatever is neither the reception nor the first room falls
    /// through to the first toilet, so pass only one of these three models.
    /// </summary>
    private static Hotel.Level.Places.Items.ItemController PileSpot(Hotel.Game.GameManager manager, EntityModel place) =>
        ReferenceEquals(place, manager.Reception!.Model) ? manager.Reception.ItemCashPile
        : ReferenceEquals(place, manager.Rooms[0].Model) ? manager.Rooms[0].ItemCashPile
        : manager.Toilets[0].ItemCashPile;
}
