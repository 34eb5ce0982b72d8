using Engine.Storage;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Tests.Level.Places.Rooms;

namespace Hotel.Tests.Level.Places.Entities;

/// <summary>A purchase or an upgrade paid in part, then the game closed or killed: the next start continues it.</summary>
public sealed class PriceLeftTests : IDisposable
{
    private const int Price = 10;
    private const int Wallet = 3;

    private TinyLevel? _level;

    public void Dispose() => _level?.Dispose();

    public static TheoryData<string> Places => new() { "area", "room", "toilet", "room upgrade" };

    /// <summary>Builds the level with the place on offer; returns the place's model and its buy or upgrade spot.</summary>
    private (EntityModel Model, ItemController Spot) Build(string place, MemoryPreferenceStore? store = null)
    {
        _level?.Dispose();
        _level = new TinyLevel(config: new GameConfig { DefaultCash = Wallet, DefaultHotel = 1 }, store: store);
        var first = _level.Area(1);
        switch (place)
        {
            case "area":
                var area = _level.Area(2);
                _level.BuyArea(first);
                area.SwitchToState(new Hotel.Level.Places.Areas.States.AreaInitializeState());
                return (area.Model, area.ItemBuyUpdate);
            case "room":
                var room = _level.Room(new RoomConfig { Number = 1, Area = 1, PricePurchase = Price, Lvls = [new RoomLvlConfig()] });
                return (room.Model, room.ItemBuyUpdate);
            case "toilet":
                var toilet = _level.Toilet(new ToiletConfig { Number = 0, Area = 1, PricePurchase = Price });
                return (toilet.Model, toilet.ItemBuyUpdate);
            default:
                // Room 0 is always bought; its next level is on offer from the start.
                var owned = _level.Room(new RoomConfig { Number = 0, Area = 1, Lvls = [new RoomLvlConfig(), new RoomLvlConfig { Price = Price }] });
                return (owned.Model, owned.ItemBuyUpdate);
        }
    }

    private static int Left(EntityModel model, string place) => place == "room upgrade" ? model.PriceNextLvl : model.PricePurchase;

    private static bool Done(EntityModel model, string place) => place == "room upgrade" ? model.Lvl == 1 : model.IsPurchased;

    /// <summary>
    /// What a process killed now leaves: the wallet and the part of the price paid, as the next start reads them.
    /// Every dollar that left the wallet is in the price, whenever the kill comes.
    /// </summary>
    private static (int Wallet, int Paid, bool Done) Saved(MemoryPreferenceStore store, string place, string id)
    {
        Preferences.Store = store.Reopen();
        var saved = GameModel.Load(new GameConfig { DefaultCash = Wallet, DefaultHotel = 1 });
        var upgrade = place == "room upgrade";
        var done = upgrade ? saved.LoadPlaceLvl(id) == 1 : saved.LoadPlaceIsPurchased(id);
        var key = (upgrade ? GameModel.PriceNextLvlKey : GameModel.PricePurchaseKey) + id;
        var paid = done ? Price : Price - Preferences.Store.GetInt(key, Price);
        if (done) Assert.False(Preferences.Store.HasKey(key));
        Preferences.Store = store;
        return (saved.Cash, paid, done);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void APartlyPaidPriceIsSavedWithTheWalletAndTheNextStartContinuesIt(string place)
    {
        var (model, spot) = Build(place);
        Assert.Equal(Price, Left(model, place));

        // The wallet of 3 runs dry part way; after every frame the save holds each dollar once.
        for (var frame = 0; frame < 5; frame++)
        {
            _level!.StandOn(spot, 1);
            var saved = Saved(_level.Store, place, model.ID);
            Assert.Equal(Wallet, saved.Wallet + saved.Paid);
        }
        Assert.Equal((0, Price - Wallet), (_level!.Manager.Model.Cash, Left(model, place)));

        // The next start: the price goes on from 7, and only 7 more buy the place.
        (model, spot) = Build(place, _level.Store.Reopen());
        Assert.Equal((0, Price - Wallet, Wallet), (_level.Manager.Model.Cash, Left(model, place), place == "room upgrade" ? model.PaidNextLvl : model.PaidPurchase));
        Assert.False(Done(model, place));
        // The world panel shows what is left (the tiny level's areas have none).
        if (place != "area") Assert.EndsWith(" " + (Price - Wallet), HudPrice(model, place));

        _level.Manager.Model.Cash = Price - Wallet;
        _level.Manager.Model.Save();
        for (var frame = 0; frame < Price && !Done(model, place); frame++)
        {
            _level.StandOn(spot, 1);
            var saved = Saved(_level.Store, place, model.ID);
            Assert.Equal(Price, saved.Wallet + saved.Paid);
        }

        Assert.True(Done(model, place));
        Assert.Equal(0, _level.Manager.Model.Cash);
        Assert.Equal((0, Price, true), Saved(_level.Store, place, model.ID));
    }

    private string HudPrice(EntityModel model, string place)
    {
        var hud = place == "toilet" ? _level!.Manager.Toilets[^1].View.HudView : _level!.Manager.Rooms[^1].View.HudView;
        Assert.NotNull(hud);
        Assert.Same(model, hud.Model);
        return hud.Price;
    }

    [Theory]
    // A save from before prices were kept: the full price.
    [InlineData(null, Price)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    // The price was lowered since the save, or the entry was damaged: brought into range.
    [InlineData(50, Price)]
    [InlineData(-5, 0)]
    public void ThePriceLeftIsReadBackWithinTheFullPrice(int? stored, int expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored != null)
        {
            store.SetInt(GameModel.PricePurchaseKey + "Hotel1Room1", stored.Value);
            store.SetInt(GameModel.PriceNextLvlKey + "Hotel1Room0", stored.Value);
            store.Save();
        }

        var (room, _) = Build("room", store);
        var owned = _level!.Room(new RoomConfig { Number = 0, Area = 1, Lvls = [new RoomLvlConfig(), new RoomLvlConfig { Price = Price }] }).Model;

        Assert.Equal((expected, Price - expected), (room.PricePurchase, room.PaidPurchase));
        Assert.Equal((expected, Price - expected), (owned.PriceNextLvl, owned.PaidNextLvl));
    }
}
