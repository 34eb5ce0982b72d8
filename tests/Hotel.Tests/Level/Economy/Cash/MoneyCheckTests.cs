using Engine.Core;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Rooms.States;
using Hotel.Level.Places.Toilets;
using Hotel.Tests.Level.Places.Rooms;

namespace Hotel.Tests.Level.Economy.Cash;

public sealed class MoneyCheckTests : IDisposable
{
    private const int WalletStart = 3;
    private const int StayFee = 6;
    private const int ToiletFee = 2;
    private const int RoomPrice = 4;

    private TinyLevel _level = null!;
    private readonly List<IDisposable> _rebuilt = new();

    public void Dispose()
    {
        foreach (var item in _rebuilt) item.Dispose();
        _level?.Dispose();
    }

    private static RoomConfig Room(int number) => new()
    {
        Number = number,
        Area = 1,
        PricePurchase = RoomPrice,
        StayFee = StayFee,
        StayDuration = 1f,
        Lvls = [new RoomLvlConfig { CleaningTime = 0.5f }, new RoomLvlConfig { TargetUpdateProgress = 100, CleaningTime = 0.5f, Price = 3 }],
    };

    private static ToiletConfig Toilet() => new() { Number = 0, Area = 1, PricePurchase = 3, StayFee = ToiletFee, StayDuration = 1f };

    /// <summary>The money of one visit: the places, a running cash module on the shared pool, and the manager.</summary>
    private sealed record Visit(GameManager Manager, RoomController Room, RoomController ForSale, ToiletController Toilet, CashModule Module);

    private CashModule StartModule(CashModuleView view, Context context)
    {
        var module = new CashModule(view);
        context.Get<Injector>().Inject(module);
        module.Initialize();
        return module;
    }

    private Visit FirstVisit(CashModuleView view)
    {
        var room = _level.Room(Room(0));
        var forSale = _level.Room(Room(2));
        var toilet = _level.Toilet(Toilet());
        return new Visit(_level.Manager, room, forSale, toilet, StartModule(view, _level.Context));
    }

    /// <summary>The next start of the game on what the store saved: a new manager and new places on the same scene.</summary>
    private Visit Restart(Visit old, CashModuleView view)
    {
        old.Module.Dispose();
        old.Room.Dispose();
        old.ForSale.Dispose();
        old.Toilet.Dispose();
        Preferences.Store = _level.Store.Reopen();
        var manager = new GameManager(_level.Config) { Player = old.Manager.Player };
        var context = new Context();
        context.Install(new Injector(context), _level.Timer, _level.Config, manager);
        var area = new AreaController(_level.Manager.Areas[0].View, context);
        manager.Areas.Add(area);
        var room = new RoomController(old.Room.View, context);
        var forSale = new RoomController(old.ForSale.View, context);
        var toilet = new ToiletController(old.Toilet.View, context);
        manager.Rooms.AddRange([room, forSale]);
        manager.Toilets.Add(toilet);
        var module = StartModule(view, context);
        _rebuilt.AddRange([module, room, forSale, toilet, area]);
        return new Visit(manager, room, forSale, toilet, module);
    }

    private void Stay(RoomController room)
    {
        room.IsAvailable = false;
        room.SwitchToState(new RoomOccupiedState());
        _level.Host.RunSeconds(1.0);
    }

    [Fact]
    public void EveryDollarIsOnAPileOrInTheWalletAndARestartFindsTheSameTotals()
    {
        _level = new TinyLevel(
            store =>
            {
                store.SetString("CashHotel1Room0", "7");
                store.SetInt("IsPurchasedHotel1WC0", 1);
            },
            new GameConfig { DefaultCash = WalletStart, DefaultHotel = 1, ToiletVisitsCountMax = 3, ToiletPaperFlyTime = 0.5f });
        _level.Area(1);
        var entry = new SceneObject("Game");
        var view = CashModuleView.AddTo(entry, 16);
        SceneManager.ActiveScene.Add(entry);
        var visit = FirstVisit(view);
        Assert.IsType<RoomReadyToPurchaseState>(visit.ForSale.State);
        using var ledger = new MoneyLedger(visit.Manager.Model);
        foreach (var pile in visit.Module.Piles) ledger.Watch(pile.Model);
        ledger.WatchPrice(visit.ForSale.Model);
        _level.RunFrames(2);

        // Three nights in room 0 and two visits to the toilets book 22 dollars in fees.
        for (var night = 0; night < 3; night++) Stay(visit.Room);
        var cabine = visit.Toilet.CabinesMap.GetCabine(0);
        for (var visitor = 0; visitor < 2; visitor++)
        {
            visit.Toilet.CabinesMap[cabine] = false;
            cabine.FireUnitLeftToiletCabine();
        }
        // Part of room 0's pile and all of the toilets' is collected; room 2 is bought; an advert pays 50.
        _level.StandOn(visit.Room.ItemCashPile, 10);
        _level.StandOn(visit.Toilet.ItemCashPile, 6);
        _level.StandOn(visit.ForSale.ItemBuyUpdate, RoomPrice + 2);
        var wallet = visit.Manager.Model;
        wallet.Cash += 50;
        wallet.SetChanged();
        wallet.Save();
        ledger.Reward(50);
        _level.RunFrames(4);

        Assert.IsType<RoomAvailableState>(visit.ForSale.State);
        Assert.Empty(ledger.Check());
        Assert.Empty(ledger.CheckSaved(_level.Config));
        // The books against what the script did: fees from the stays and visits, the price of the room.
        Assert.Equal((3L * StayFee + 2 * ToiletFee, 14L, (long)RoomPrice), (ledger.Booked, ledger.Collected, ledger.Paid));
        Assert.Equal((15L, 0L), (visit.Room.Model.Cash, visit.Toilet.Model.Cash));
        Assert.Equal(WalletStart + 14 + 50 - RoomPrice, wallet.Cash);
        Assert.Equal(7 + ledger.Booked, visit.Room.Model.Cash + visit.Toilet.Model.Cash + ledger.Collected);

        var restarted = Restart(visit, view);
        ledger.Rewatch(restarted.Manager.Model);
        foreach (var pile in restarted.Module.Piles) ledger.Watch(pile.Model);

        Assert.Empty(ledger.Check());
        Assert.Equal(WalletStart + 14 + 50 - RoomPrice, restarted.Manager.Model.Cash);
        Assert.IsType<RoomAvailableState>(restarted.ForSale.State);
        // The rebuilt pile is drawn again from nothing: one pack for 15 dollars.
        _level.RunFrames(2);
        Assert.Equal(1, restarted.Room.View.CashPileView!.PackCount);

        // Play goes on after the restart and the books still balance.
        Stay(restarted.Room);
        _level.StandOn(restarted.Room.ItemCashPile, 30);
        _level.RunFrames(4);
        Assert.Empty(ledger.Check());
        Assert.Empty(ledger.CheckSaved(_level.Config));
        Assert.Equal((0L, 35L), (restarted.Room.Model.Cash, ledger.Collected));
        Assert.Equal(0, restarted.Room.View.CashPileView!.PackCount);
        Assert.Equal(0, ((Hotel.UI.ComponentPoolFactory)view.Pool!).CountInstances);
    }

    public static TheoryData<string, int, int> Faults => new()
    {
        // A dollar taken off a pile that never reaches the wallet.
        { "lost on the way", 2, 2 },
        // A dollar in the wallet that came off no pile.
        { "made from nothing", 2, 2 },
        // A fee booked but never saved: the books hold while playing, the next start finds it gone.
        { "fee never saved", 0, 1 },
        // The pile flushed, the game stopped before the wallet was: the dollar is gone after the restart.
        { "stopped between two flushes", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheBooksShowALostOrMadeDollar(string fault, int liveFaults, int savedFaults)
    {
        using var scene = new CashScene(wallet: 5);
        var pile = scene.Pile(30, new System.Numerics.Vector3(1f, 0f, 1f));
        var wallet = scene.Manager.Model;
        wallet.Save();
        wallet.SavePlaceCash(pile.Model.ID, pile.Model.Cash);
        using var ledger = new MoneyLedger(wallet);
        ledger.Watch(pile.Model);
        scene.StandOn(pile.Item, 3);
        Assert.Empty(ledger.Check());

        switch (fault)
        {
            case "lost on the way":
                pile.Model.Cash -= 1;
                pile.Model.SetChanged();
                wallet.SavePlaceCash(pile.Model.ID, pile.Model.Cash);
                break;
            case "made from nothing":
                wallet.Cash += 1;
                wallet.SetChanged();
                wallet.Save();
                break;
            case "fee never saved":
                pile.Model.Cash += 6;
                pile.Model.SetChanged();
                break;
            case "stopped between two flushes":
                pile.Model.Cash -= 1;
                wallet.SavePlaceCash(pile.Model.ID, pile.Model.Cash);
                pile.Model.SetChanged();
                wallet.Cash += 1;
                wallet.SetChanged();
                break;
        }

        Assert.Equal(liveFaults, ledger.Check().Count);
        Preferences.Store = scene.Store.Reopen();
        Assert.Equal(savedFaults, ledger.CheckSaved(scene.Config).Count);
    }
}
