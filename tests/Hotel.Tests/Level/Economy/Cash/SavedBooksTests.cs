using System.Numerics;
using Engine.Storage;
using Hotel.Game;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;

namespace Hotel.Tests.Level.Economy.Cash;

/// <summary>The books kept in a real store file: what a killed game leaves behind and the next start reads back.</summary>
public sealed class SavedBooksTests : IDisposable
{
    private const int WalletStart = 5;
    private const long PileStart = 30;
    private const int Price = 10;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-books-" + Guid.NewGuid().ToString("N"));
    private CashScene _scene = null!;
    private SqlitePreferenceStore _store = null!;
    private MoneyLedger? _ledger;
    private Pile _pile = null!;

    public void Dispose()
    {
        _ledger?.Dispose();
        _store?.Dispose();
        _scene?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string StorePath => Path.Combine(_folder, "prefs.db");

    private GameModel Wallet => _scene.Manager.Model;

    /// <summary>
    /// A level with a wallet of 5 and one pile of 30, saved in a store file whose flushes carry the books; the pile's
    /// place is for sale at 10.
    /// </summary>
    private MoneyLedger Start()
    {
        _scene = new CashScene(wallet: WalletStart);
        _pile = _scene.Pile(PileStart, new Vector3(1f, 0f, 1f));
        _store = SqlitePreferenceStore.Open(StorePath);
        Preferences.Store = _store;
        Wallet.Save();
        Wallet.SavePlaceCash(_pile.Model.ID, _pile.Model.Cash);
        _ledger = new MoneyLedger(Wallet);
        _ledger.Watch(_pile.Model);
        _pile.Model.PricePurchase = Price;
        _ledger.WatchPrice(_pile.Model);
        _ledger.Keep(_store);
        _store.Save();
        return _ledger;
    }

    /// <summary>Four dollars collected, a fee of 6, two dollars paid towards a price, a reward of 50: pile 32, wallet 57.</summary>
    private void Play()
    {
        _scene.StandOn(_pile.Item, 4);
        Fee(6);
        PaymentStep.PayPurchase(_scene.Manager, _pile.Model, Vector3.Zero);
        PaymentStep.PayPurchase(_scene.Manager, _pile.Model, Vector3.Zero);
        Wallet.Cash += 50;
        _ledger!.Reward(50);
        Wallet.Save();
        Wallet.SetChanged();
    }

    /// <summary>A fee lands the way the places book one: onto the pile, then saved.</summary>
    private void Fee(int fee)
    {
        _pile.Model.Cash += fee;
        _pile.Model.SetChanged();
        Wallet.SavePlaceCash(_pile.Model.ID, _pile.Model.Cash);
    }

    /// <summary>The process dies: what was not flushed is gone, and the next start opens the file.</summary>
    private SqlitePreferenceStore Kill()
    {
        _ledger?.Dispose();
        _ledger = null;
        _store.Dispose();
        _store = SqlitePreferenceStore.Open(StorePath);
        Preferences.Store = _store;
        return _store;
    }

    [Fact]
    public void TheBooksSurviveARestartAndGoOnWithTheRebuiltModels()
    {
        var ledger = Start();
        Play();
        Assert.Empty(ledger.Check());
        var live = (ledger.WalletStart, ledger.WalletIn, ledger.Paid, ledger.Rewarded, ledger.Booked, ledger.Collected);

        var store = Kill();
        var loaded = MoneyLedger.Load(store)!;
        _ledger = loaded;

        Assert.Empty(loaded.LoadFaults);
        Assert.Equal(live, (loaded.WalletStart, loaded.WalletIn, loaded.Paid, loaded.Rewarded, loaded.Booked, loaded.Collected));
        Assert.Equal((WalletStart, 4L + 50, 2L, 50L, 6L, 4L), live);
        var check = SaveCheck.Run(store);
        Assert.True(check.HasBooks);
        Assert.Empty(check.Faults);
        Assert.Equal(57L, check.Wallet);

        // The next start builds its models from the save, with the 2 paid towards the price; the books watch them
        // and keep writing.
        var wallet = GameModel.Load(_scene.Config);
        var pile = new EntityModel(_pile.Model.ID, 0, EntityType.Room) { Cash = wallet.LoadPlaceCash(_pile.Model.ID), PricePurchase = Price };
        wallet.LoadPlacePrices(pile);
        Assert.Equal((Price - 2, 2), (pile.PricePurchase, pile.PaidPurchase));
        loaded.Rewatch(wallet);
        loaded.Watch(pile);
        loaded.WatchPrice(pile);
        loaded.Keep(store);
        Assert.Empty(loaded.Check());
        _scene.Manager.Model = wallet;
        new CashCollecting().CollectDollars(wallet, pile, 1);
        PaymentStep.PayPurchase(_scene.Manager, pile, Vector3.Zero);

        check = SaveCheck.Run(Kill());
        Assert.Empty(check.Faults);
        Assert.Equal(57L, check.Wallet);
        var again = MoneyLedger.Load(_store)!;
        Assert.Equal((5L, 3L, 0L, 3L), (again.Collected, again.Paid, again.Spent, again.PendingSinceOpening));
    }

    /// <summary>
    /// Each way the paid part of a price can go missing shows: in the save check (the wallet paid more than the
    /// prices took) or when the place is built again (it shows less paid than the books say).
    /// </summary>
    [Theory]
    [InlineData("paid without a price", "The wallet paid 3, but finished purchases and upgrades took 0 and the prices being paid 2 more.", null)]
    [InlineData("price left not saved", null, "The price of Hotel1Room5 shows 0 paid towards it; the books say 2.")]
    [InlineData("bought", null, null)]
    public void APricePaidInPartIsInTheBooksAcrossARestart(string what, string? saveFault, string? restartFault)
    {
        Start();
        Play();
        switch (what)
        {
            case "paid without a price":
                Wallet.Cash -= 1;
                Wallet.SetChanged();
                Wallet.Save();
                break;
            case "price left not saved":
                _store.DeleteKey(GameModel.PricePurchaseKey + _pile.Model.ID);
                _store.Save();
                break;
            case "bought":
                while (!PaymentStep.PayPurchase(_scene.Manager, _pile.Model, Vector3.Zero)) { }
                PaymentStep.CompletePurchase(Wallet, _pile.Model);
                break;
        }

        var store = Kill();
        Assert.Equal(saveFault == null ? [] : [saveFault], SaveCheck.Run(store).Faults);
        var loaded = MoneyLedger.Load(store)!;
        _ledger = loaded;
        var wallet = GameModel.Load(_scene.Config);
        var place = new EntityModel(_pile.Model.ID, 0, EntityType.Room)
        {
            Cash = wallet.LoadPlaceCash(_pile.Model.ID),
            PricePurchase = Price,
            IsPurchased = wallet.LoadPlaceIsPurchased(_pile.Model.ID),
        };
        wallet.LoadPlacePrices(place);
        loaded.Rewatch(wallet);
        loaded.Watch(place);
        loaded.WatchPrice(place);
        var faults = loaded.Check();
        if (restartFault != null) Assert.Contains(restartFault, faults);
        else if (saveFault == null) Assert.Empty(faults);
        if (what == "bought") Assert.Equal((Price, 0L), (loaded.Spent, loaded.PendingSinceOpening));
    }

    public static TheoryData<string, string[]> Faults => new()
    {
        // Collected: the pile went to disk, the wallet never did; the dollar is gone.
        { "pile flushed without the wallet", ["The wallet holds 57; its start 5 + collected 5 + rewarded 50 - paid 2 is 58."] },
        // The wallet went to disk with a dollar the pile still holds; the dollar is there twice.
        { "wallet flushed without the pile", ["The wallet holds 58; its start 5 + collected 4 + rewarded 50 - paid 2 is 57."] },
        { "reward not booked", ["The wallet holds 107; its start 5 + collected 4 + rewarded 50 - paid 2 is 57."] },
        // A fee booked and left unsaved, then another flush took the books with it: the fee is gone.
        { "fee lost before its pile was saved", ["The wallet holds 56; its start 5 + collected 10 + rewarded 50 - paid 3 is 62."] },
        // Nothing of it reached the disk, so nothing disagrees.
        { "fee that never reached the disk", [] },
        { "a total that is not a number", ["\"BooksPaid\" is not a whole number", "The wallet holds 57; its start 5 + collected 4 + rewarded 50 - paid 0 is 59.", "The wallet paid 0, but finished purchases and upgrades took 0 and the prices being paid 2 more."] },
        { "a pile's cash that is not a number", ["\"CashHotel1Room5\" holds \"lots\"", "The wallet holds 57; its start 5 + collected 36 + rewarded 50 - paid 2 is 89."] },
        { "a pile without its total", ["no entry \"BooksBookedHotel1Room5\"", "The wallet holds 57; its start 5 + collected -2 + rewarded 50 - paid 2 is 51."] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheSaveCheckShowsADollarLostOrMadeBetweenFlushes(string fault, string[] expected)
    {
        Start();
        Play();
        var pile = _pile.Model;
        switch (fault)
        {
            case "pile flushed without the wallet":
                pile.Cash -= 1;
                Wallet.SavePlaceCash(pile.ID, pile.Cash);
                pile.SetChanged();
                Wallet.Cash += 1;
                Wallet.SetChanged();
                break;
            case "wallet flushed without the pile":
                Wallet.Cash += 1;
                Wallet.SetChanged();
                Wallet.Save();
                pile.Cash -= 1;
                pile.SetChanged();
                break;
            case "reward not booked":
                Wallet.Cash += 50;
                Wallet.Save();
                break;
            case "fee lost before its pile was saved":
                pile.Cash += 6;
                pile.SetChanged();
                pile.PricePurchase = 5;
                PaymentStep.PayPurchase(_scene.Manager, pile, Vector3.Zero);
                break;
            case "fee that never reached the disk":
                pile.Cash += 6;
                pile.SetChanged();
                break;
            case "a total that is not a number":
                _store.SetString(MoneyLedger.PaidKey, "two");
                _store.Save();
                break;
            case "a pile's cash that is not a number":
                _store.SetString(GameModel.CashKey + pile.ID, "lots");
                _store.Save();
                break;
            case "a pile without its total":
                _store.DeleteKey(MoneyLedger.BookedKey + pile.ID);
                _store.Save();
                break;
        }

        var faults = SaveCheck.Run(Kill()).Faults;

        Assert.Equal(expected.Length, faults.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Contains(expected[i], faults[i]);
    }

    [Fact]
    public void KeepingTheBooksAllocatesNothingPerFlush()
    {
        var ledger = Start();
        var store = new MemoryPreferenceStore();
        Preferences.Store = store;
        ledger.StopKeeping();
        ledger.Keep(store);
        Wallet.Cash += 1000;
        ledger.Reward(1000);
        Wallet.Save();
        var pile = _pile.Model;
        pile.PricePurchase = 100_000;
        for (var i = 0; i < 50; i++) Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++) Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(ledger.Check());
        var saved = store.Reopen();
        Assert.Equal((550, 550), (saved.GetInt(MoneyLedger.PaidKey), saved.GetInt(MoneyLedger.BookedKey + pile.ID)));

        void Step()
        {
            // A fee, then one dollar paid towards the place's price, each flushed with its books as the game flushes them.
            pile.Cash += 1;
            pile.SetChanged();
            store.Save();
            PaymentStep.PayPurchase(_scene.Manager, pile, Vector3.Zero);
        }
    }
}
