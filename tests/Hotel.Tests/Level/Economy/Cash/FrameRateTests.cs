using System.Numerics;
using Engine.Storage;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;
using Hotel.Tests.Core;
using Hotel.Tests.Level.Places.Rooms;

namespace Hotel.Tests.Level.Economy.Cash;

/// <summary>Money moves at a thousand dollars a second of play, whatever the frame rate of the machine.</summary>
public sealed class FrameRateTests : IDisposable
{
    private IDisposable? _scene;

    public void Dispose() => _scene?.Dispose();

    public static TheoryData<int> FrameRates => new() { 30, 60, 144, 1000 };

    [Theory]
    // A frame of a millisecond moves one dollar, as every frame did at the thousand frames a second the game asks for.
    [InlineData(1f / 1000, 1000, 1000)]
    [InlineData(1f / 60, 60, 1000)]
    [InlineData(1f / 30, 30, 1000)]
    // A 144th of a second is not a whole number of nanoseconds; what is left of the second is short of a dollar.
    [InlineData(1f / 144, 144, 999)]
    [InlineData(1f / 144, 145, 1006)]
    // Faster frames than a millisecond still move one dollar each, and owe nothing to the next frame.
    [InlineData(1f / 2000, 10, 10)]
    // A long frame moves a third of a second's worth, and a longer one (a stall) no more.
    [InlineData(1f / 3, 3, 999)]
    [InlineData(2f, 2, 666)]
    [InlineData(0f, 4, 4)]
    public void EachFrameMovesWhatAThousandFramesASecondWouldHaveMovedInItsTime(float frameTime, int frames, int dollars)
    {
        var pace = new MoneyPace();
        var moved = 0;
        for (var frame = 1; frame <= frames; frame++)
        {
            var units = pace.Units(frame, frameTime);
            Assert.InRange(units, 1, MoneyPace.MaxUnitsPerFrame);
            // Asked twice in one frame, it moves nothing more.
            Assert.Equal(units, pace.Units(frame, frameTime));
            moved += units;
        }

        Assert.Equal(dollars, moved);
    }

    [Fact]
    public void AFrameInWhichNobodyAskedDropsTheCarriedFraction()
    {
        var pace = new MoneyPace();
        // 16.5 dollars a frame: 16, then 17 with the half carried.
        Assert.Equal((16, 17), (pace.Units(1, 0.0165f), pace.Units(2, 0.0165f)));
        Assert.Equal(16, pace.Units(3, 0.0165f));
        // The player walked off in frame 4; frame 5 starts afresh.
        Assert.Equal(16, pace.Units(5, 0.0165f));
    }

    /// <summary>Game time from the first frame of paying to the frame that completes the purchase.</summary>
    [Theory]
    [MemberData(nameof(FrameRates))]
    public void ThePurchaseOfARoomCompletesAfterTheSameGameTimeAtAnyFrameRate(int framesPerSecond)
    {
        const int price = 1234;
        const int wallet = 5000;
        var frameTime = 1f / framesPerSecond;
        var level = new TinyLevel(config: new GameConfig { DefaultCash = wallet, DefaultHotel = 1 });
        _scene = level;
        level.Area(1);
        var room = level.Room(new RoomConfig { Number = 1, Area = 1, PricePurchase = price, Lvls = [new RoomLvlConfig()] });
        var payingFrames = 0;
        level.Manager.FLY_TO_REMOVE_CASH += _ => payingFrames++;
        var frames = 0;
        // The player's item state tells the spot once a frame, from the frame's tick.
        void Stand() => room.ItemBuyUpdate.FirePlayerOnItem();
        level.Timer.TICK += Stand;
        var flushesPerFrame = new List<int>();
        while (!room.Model.IsPurchased && frames < 100_000)
        {
            var before = level.Store.SaveCount;
            level.Host.RunFrame(frameTime);
            flushesPerFrame.Add(level.Store.SaveCount - before);
            frames++;
        }
        level.Timer.TICK -= Stand;

        Assert.True(room.Model.IsPurchased);
        var seconds = frames * (double)frameTime;
        Assert.InRange(seconds, price / 1000.0 - 1e-6, price / 1000.0 + frameTime + 1e-6);
        Assert.Equal(frames, payingFrames);
        // One flush a frame for the wallet with the price left; the last dollars go with the purchase (the bought
        // room then saves its own state).
        Assert.All(flushesPerFrame.Take(frames - 1), f => Assert.Equal(1, f));
        Assert.Equal((wallet - price, 0, price), (level.Manager.Model.Cash, room.Model.PricePurchase, room.Model.PaidPurchase));
        var saved = level.Store.Reopen();
        Assert.Contains($"\"Cash\":{wallet - price},", saved.GetString(GameModel.ModelKey, ""));
        Assert.Equal(1, saved.GetInt("IsPurchasedHotel1Room1", 0));
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void APileOfThreeThousandTakesThreeSecondsAndSendsTheSamePacksInTheSameOrder(int framesPerSecond)
    {
        const long pileCash = 3000;
        var frameTime = 1f / framesPerSecond;
        var scene = new CashScene(frameTime, poolSize: CashPileView.MaxPacks + 10);
        _scene = scene;
        var pile = scene.Pile(pileCash, new Vector3(2f, 0f, 3f));
        scene.Host.RunSeconds(0.5);
        var packs = pile.View.PackCount;
        Assert.Equal((int)(pileCash / CashPileView.DefaultDollarsPerPack), packs);
        Assert.Equal(packs, pile.View.RestingCount);
        var flown = new List<(int Slot, long PileAfter)>();
        pile.View.CASH_FLY_TO_PLAYER += (_, slot) => flown.Add((slot, pile.Model.Cash));
        var store = scene.Store;
        var flushes = store.SaveCount;
        var frames = 0;
        void Stand() => pile.Item.FirePlayerOnItem();
        scene.Timer.TICK += Stand;
        while (pile.Model.Cash > 0 && frames < 100_000)
        {
            scene.Host.RunFrame(frameTime);
            frames++;
            // Every dollar is in the pile or the wallet, in memory and on disk, after every frame.
            Assert.Equal(pileCash, pile.Model.Cash + scene.Manager.Model.Cash);
        }
        scene.Timer.TICK -= Stand;

        Assert.InRange(frames * (double)frameTime, 3.0 - 1e-6, 3.0 + frameTime + 1e-6);
        Assert.Equal(frames, store.SaveCount - flushes);
        Assert.Equal((0L, (int)pileCash), (pile.Model.Cash, scene.Manager.Model.Cash));
        var saved = store.Reopen();
        Assert.Equal("0", saved.GetString("CashHotel1Room5", ""));
        Assert.Contains($"\"Cash\":{pileCash},", saved.GetString(GameModel.ModelKey, ""));

        // The topmost pack leaves first, one for every ten dollars the pile loses.
        Assert.Equal(Enumerable.Range(0, packs).Reverse(), flown.ConvertAll(f => f.Slot));
        for (var i = 0; i < flown.Count; i++)
            Assert.InRange(flown[i].PileAfter, 0, (packs - i) * CashPileView.DefaultDollarsPerPack - 1);
    }

    [Fact]
    public void PayingAndCollectingManyDollarsAFrameAllocatesNothing()
    {
        Preferences.Store = new MemoryPreferenceStore();
        var manager = new GameManager(new GameConfig { DefaultCash = 0, DefaultHotel = 1 });
        var place = new EntityModel("Hotel1Room4", 0, EntityType.Room) { PricePurchase = int.MaxValue };
        var pile = new EntityModel("Hotel1Room5", 0, EntityType.Room) { Cash = long.MaxValue };
        var collecting = new CashCollecting();

        var allocated = Allocations.Measure(() =>
        {
            collecting.CollectDollars(manager.Model, pile, 33);
            PaymentStep.PayPurchase(manager, place, Vector3.Zero);
        });

        Assert.Equal(0, allocated);
        // Outside a frame the pace moves one dollar a payment.
        var payments = place.PaidPurchase;
        Assert.Equal(Allocations.LastRuns, payments);
        Assert.Equal((33L * payments, 32 * payments), (long.MaxValue - pile.Cash, manager.Model.Cash));
    }
}
