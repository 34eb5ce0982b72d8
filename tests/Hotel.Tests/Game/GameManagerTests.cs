/*
 * Exercises GameManager without a running game: the lookups by distance, area and availability,
 * the registration of items, and the events raised by the Fire methods. The constructor resets the
 * world, puts a saved record into a memory store and only then builds the manager with a player at
 * the origin. Private builders make rooms, toilets and areas on bare views, each with a new
 * context that holds this manager. The lookups return the first match in list order, so the tests
 * place decoys ahead of the wanted object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Actors.Player;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Lines;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.Tests.Core;

namespace Hotel.Tests.Game;

public sealed class GameManagerTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly GameManager _manager;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this setup runs again before
    /// each of them.
    /// </summary>
    public GameManagerTests()
    {
        World.Reset();
        Preferences.Store = _store;
        // Has to be stored before the manager is built, which reads it; otherwise the model would
        // start from the configured 50 and 1.
        _store.SetString("model", """{"Cash":7,"Hotel":2,"Inventories":[1]}""");
        _manager = new GameManager(new GameConfig { DefaultCash = 50, DefaultHotel = 1 });
        _manager.Player = PlayerAtOrigin();
    }

    private static PlayerController PlayerAtOrigin()
    {
        // This context is the player's own and does not hold the manager under test.
        var context = new Context();
        context.Install(new GameConfig());
        var view = CharacterPrefabs.Player.Build().GetComponent<PlayerView>()!;
        return new PlayerController(view, context);
    }

    /// <summary>
    /// The transform belongs to a new scene object, which lets Room add its view to that same
    /// object.
    /// </summary>
    private static Transform At(float x, float y, float z)
    {
        var transform = new SceneObject("spot").Transform;
        transform.Position = new Vector3(x, y, z);
        return transform;
    }

    /// <summary>
    /// With y and z at zero and the player at the origin, the absolute value of x is the item's
    /// distance from the player.
    /// </summary>
    private static ItemController Item(float x, float radius, ItemType type = ItemType.CashPile) => new(At(x, 0, 0), radius, type);

    [Fact]
    public void TheManagerStartsWithAFreshCopyOfTheSavedRecordAndEmptyLists()
    {
        // Both numbers differ from the configured 50 and 1, so they can only come from the saved
        // record.
        Assert.Equal((7, 2), (_manager.Model.Cash, _manager.Model.Hotel));
        Assert.Empty(_manager.Items);
        Assert.Empty(_manager.Rooms);
        Assert.Empty(_manager.CustomerRoomMap);
        Assert.NotSame(_manager.Model, new GameManager(new GameConfig()).Model);
    }

    [Fact]
    public void AnItemIsRegisteredOnceAndAnnouncedOnce()
    {
        var added = 0;
        _manager.ITEM_ADDED += () => added++;
        var a = Item(0, 1);
        // Same position, radius and type as the first item: both stay in the list, so a duplicate
        // is judged by the object and not by its values.
        var b = Item(0, 1);

        _manager.AddItem(a);
        _manager.AddItem(a);
        _manager.AddItem(b);

        Assert.Equal([a, b], _manager.Items);
        Assert.Equal(2, added);

        // Neither an equal-looking item that was never registered nor a second removal may disturb
        // the list or throw.
        _manager.RemoveItem(Item(0, 1));
        _manager.RemoveItem(a);
        _manager.RemoveItem(a);
        Assert.Equal([b], _manager.Items);
    }

    /// <summary>
    /// In row two A lies exactly on its radius, which does not count, so B is found. In row three
    /// both lie on the edge. In row four a radius of 0 or -1 matches nothing at 0.5; comparing
    /// squares alone would wrongly accept -1, as 0.25 is less than 1.
    /// </summary>
    [Theory]
    // Registration order wins over nearness: A (radius 1 at 0.9) before B (radius 2 at 0.1).
    [InlineData(0.9f, 1f, 0.1f, 2f, "A")]
    [InlineData(1f, 1f, 0.1f, 2f, "B")]
    [InlineData(1f, 1f, 2f, 2f, "")]
    [InlineData(0.5f, 0f, 0.5f, -1f, "")]
    public void ThePlayerStandsOnTheFirstRegisteredItemStrictlyWithinItsRadius(float aDistance, float aRadius, float bDistance, float bRadius, string found)
    {
        var a = Item(aDistance, aRadius);
        // B stands on the negative side, so a signed x in place of a distance would show: in row
        // three -2 is below the radius of 2.
        var b = Item(-bDistance, bRadius);
        _manager.AddItem(a);
        _manager.AddItem(b);

        var item = _manager.FindClosestUsedItem();

        Assert.Equal(found, item == a ? "A" : item == b ? "B" : "");
    }

    [Fact]
    public void WithoutAPlayerNothingIsNearIt()
    {
        _manager.AddItem(Item(0, 5));
        _manager.Entities.Add(Room(At(0, 0, 0), 1));
        // The item and the room both stand on the player's spot, so the missing player is the only
        // reason to find nothing.
        _manager.Player = null;

        Assert.Null(_manager.FindClosestUsedItem());
        Assert.Null(_manager.FindClosestEntity(5));
    }

    [Fact]
    public void TheCameraSideComesFromTheFirstPlaceInListOrderStrictlyWithinTheRadius()
    {
        var atEdge = Room(At(3, 0, 0), -1);
        var far = Room(At(0, 0, 2.9f), 1);
        var near = Room(At(0, 0, 0.5f), -1);
        _manager.Entities.AddRange([atEdge, far, near]);

        // The place at exactly 3 is left out, and the one at 2.9 wins over the one at 0.5 because
        // it comes earlier in the list.
        Assert.Same(far, _manager.FindClosestEntity(3));
        Assert.Same(near, _manager.FindClosestEntity(1));
        // The nearest place is exactly 0.5 away, so this radius excludes it too.
        Assert.Null(_manager.FindClosestEntity(0.5f));
    }

    [Fact]
    public void ACleanerTakesOnlyPlainRoomCleaningItemsOfItsArea()
    {
        // The first four items each miss in one respect: another area, no room item, a derived
        // class, another item type. Two full matches follow, and the earlier one must win.
        _manager.AddItem(new ItemRoomController(At(0, 0, 0), 1, ItemType.Clean, Bed(), 2));
        _manager.AddItem(new ItemController(At(0, 0, 0), 1, ItemType.Clean));
        // Type and area fit here, so passing it over means that the lookup wants the exact class,
        // not a subclass.
        _manager.AddItem(new DerivedRoomItem(At(0, 0, 0), 1, ItemType.Clean, Bed(), 1));
        _manager.AddItem(new ItemRoomController(At(0, 0, 0), 1, ItemType.CashPile, Bed(), 1));
        var wanted = new ItemRoomController(At(0, 0, 0), 1, ItemType.Clean, Bed(), 1);
        _manager.AddItem(wanted);
        _manager.AddItem(new ItemRoomController(At(0, 0, 0), 1, ItemType.Clean, Bed(), 1));

        Assert.Same(wanted, _manager.FindUsedItemForCleaner(1));
        Assert.Null(_manager.FindUsedItemForCleaner(3));
    }

    [Fact]
    public void TheReceptionGetsTheFirstAvailableRoom()
    {
        var rooms = new[] { Room(At(0, 0, 0), 1), Room(At(0, 0, 0), 1), Room(At(0, 0, 0), 1) };
        _manager.Rooms.AddRange(rooms);
        // Rooms are not available when newly built; something has to set the flag.
        Assert.Null(_manager.FindAvailableRoom());

        // The later room is freed first, so the result shows that list order decides and not the
        // order of becoming available.
        rooms[2].IsAvailable = true;
        rooms[1].IsAvailable = true;
        Assert.Same(rooms[1], _manager.FindAvailableRoom());
    }

    [Fact]
    public void AGuestGetsTheFirstBoughtToiletOfItsArea()
    {
        // Stands first and in the right area, so the lookup must check the purchase as well as the
        // area.
        var unbought = Toilet(area: 1, purchased: false);
        var otherArea = Toilet(area: 2, purchased: true);
        var first = Toilet(area: 1, purchased: true);
        var second = Toilet(area: 1, purchased: true);
        _manager.Toilets.AddRange([unbought, otherArea, first, second]);

        Assert.Same(first, _manager.FindToilet(1));
        Assert.Same(otherArea, _manager.FindToilet(2));
        Assert.Null(_manager.FindToilet(3));
    }

    private ToiletController Toilet(int area, bool purchased)
    {
        var view = new SceneObject("toilet").AddComponent<ToiletView>();
        view.Type = EntityType.WC;
        view.Config = new ToiletConfig { Area = area };
        view.Items = [new SceneObject("cabine").AddComponent<ItemAimView>()];
        view.Line = new SceneObject("line").AddComponent<RouteView>();
        view.Line.Points = [At(0, 0, 0)];
        view.ItemBuyUpdateView = new SceneObject("buy").AddComponent<ItemView>();
        view.ItemCashPileView = new SceneObject("cash").AddComponent<ItemView>();
        var toilet = new ToiletController(view, PlaceContext());
        // Set after construction, so it replaces whatever the controller put into the model from
        // the save.
        toilet.Model.IsPurchased = purchased;
        return toilet;
    }

    /// <summary>A room with one bed on a bare view at <paramref name="at"/>, in a level context around this manager.</summary>
    private RoomController Room(Transform at, int cameraAngleSign)
    {
        // The view goes onto the object that owns the given transform, which is what places the
        // room at the tested distance.
        var view = at.SceneObject.AddComponent<RoomView>();
        view.Type = EntityType.Room;
        view.CameraAngleSign = cameraAngleSign;
        // All rooms made here share number and area, so tests can tell them apart only by
        // reference.
        view.Config = new RoomConfig { Number = 3, Area = 1, Lvls = [new RoomLvlConfig()] };
        view.Items = [Bed()];
        view.ItemBuyUpdateView = new SceneObject("buy").AddComponent<ItemView>();
        view.ItemCashPileView = new SceneObject("cash").AddComponent<ItemView>();
        return new RoomController(view, PlaceContext());
    }

    private Context PlaceContext()
    {
        var context = new Context();
        // The injector works on the same context it is installed in, so what it injects comes from
        // this set, including the manager under test.
        context.Install(new Injector(context), _manager, new GameConfig(), new Hotel.Core.Timer());
        return context;
    }

    [Fact]
    public void AMissingAreaIsLoggedWithItsNumber()
    {
        using var log = new LogCapture();
        var two = Area(2);
        // Two areas carry the number 2; the first is expected, and without a log line.
        _manager.Areas.AddRange([Area(1), two, Area(2)]);

        Assert.Same(two, _manager.FindArea(2));
        Assert.Empty(log.Lines);

        // An unknown number gives null and one error line, not an exception.
        Assert.Null(_manager.FindArea(7));
        Assert.Equal([(LogLevel.Error, "Error. Area 7 not found")], log.Lines);
    }

    [Fact]
    public void EachFireRaisesItsOwnEventWithItsArguments()
    {
        // All handlers write into one list, so the final comparison covers the arguments, the
        // order, and that no call raises a second event.
        var heard = new List<string>();
        var area = Area(4);
        _manager.ADD_GAME_PROGRESS += (p, d) => heard.Add($"ADD_GAME_PROGRESS {p.X} {d}");
        _manager.PROGRESS_CHANGED += p => heard.Add($"PROGRESS_CHANGED {p}");
        _manager.LEVEL_CHANGED += l => heard.Add($"LEVEL_CHANGED {l}");
        _manager.AREA_PURCHASED += a => heard.Add($"AREA_PURCHASED {a.Number}");
        _manager.FLY_TO_REMOVE_CASH += p => heard.Add($"FLY_TO_REMOVE_CASH {p.Y}");
        _manager.ITEM_ADDED += () => heard.Add("ITEM_ADDED");
        _manager.ON_NOTIFICATION_NEED_LVL += (p, l) => heard.Add($"ON_NOTIFICATION_NEED_LVL {p.Z} {l}");
        // The fraction is written as a whole number, 0.5 becoming 5, so the text does not depend
        // on the culture's decimal separator.
        _manager.FLY_INVENTORY_ITEM += (t, s, e, f) => heard.Add($"FLY_INVENTORY_ITEM {t} {s.X} {e.X} {(int)(f * 10)}");
        _manager.ELEVATOR_PURCHASED += () => heard.Add("ELEVATOR_PURCHASED");

        _manager.FireAddGameProgress(new Vector3(1, 0, 0), 10);
        _manager.FireProgressChanged(20);
        _manager.FireLevelChanged(3);
        _manager.FireAreaPurchased(area);
        _manager.FireFlyToRemoveCash(new Vector3(0, 5, 0));
        // This event is raised by registering an item, not by a Fire method.
        _manager.AddItem(Item(0, 1));
        _manager.FireNotificationNeedLvl(new Vector3(0, 0, 6), 2);
        _manager.FireFlyInventoryItem(InventoryType.ToiletPaper, new Vector3(1, 0, 0), new Vector3(2, 0, 0), 0.5f);
        _manager.FireElevatorPurchased();

        Assert.Equal(
        [
            "ADD_GAME_PROGRESS 1 10", "PROGRESS_CHANGED 20", "LEVEL_CHANGED 3", "AREA_PURCHASED 4", "FLY_TO_REMOVE_CASH 5",
            "ITEM_ADDED", "ON_NOTIFICATION_NEED_LVL 6 2", "FLY_INVENTORY_ITEM ToiletPaper 1 2 5", "ELEVATOR_PURCHASED",
        ], heard);
    }

    [Fact]
    public void RaisingEventsNobodyListensToDoesNothing()
    {
        using var log = new LogCapture();

        // No handler is attached, so each event is null here, and raising one without a null check
        // would throw.
        _manager.FireAddGameProgress(Vector3.Zero, 1);
        _manager.FireProgressChanged(1);
        _manager.FireLevelChanged(1);
        _manager.FireAreaPurchased(Area(1));
        _manager.FireFlyToRemoveCash(Vector3.Zero);
        _manager.FireNotificationNeedLvl(Vector3.Zero, 1);
        _manager.FireFlyInventoryItem(InventoryType.ToiletPaper, Vector3.Zero, Vector3.Zero, 1);
        _manager.FireElevatorPurchased();
        _manager.AddItem(Item(0, 1));

        Assert.Empty(log.Lines);
    }

    /// <summary>An area built on a bare view in a level context around this manager.</summary>
    private AreaController Area(int number)
    {
        var context = new Context();
        // Unlike the context for rooms and toilets, this one has no timer.
        context.Install(new Injector(context), _manager, new GameConfig());
        var view = new SceneObject("area").AddComponent<AreaView>();
        view.Type = EntityType.Area;
        view.Config = new AreaConfig { Number = number, TargetLvl = 1 };
        view.ItemBuyUpdateView = new SceneObject("buy").AddComponent<ItemView>();
        return new AreaController(view, context);
    }

    private static ItemReusableView Bed() => new SceneObject("bed").AddComponent<ItemReusableView>();

    /// <summary>
    /// Adds nothing to its base; it gives the cleaner test an item that is a room item only by
    /// inheritance.
    /// </summary>
    private sealed class DerivedRoomItem(Transform transform, float radius, ItemType type, ItemReusableView view, int area)
        : ItemRoomController(transform, radius, type, view, area);
}
