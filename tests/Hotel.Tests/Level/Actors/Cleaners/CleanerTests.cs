/*
 * Checks how cleaners are bought, upgraded and sent to dirty beds, on the small GuestHotel level
 * without its reception. Each test fills the preference store while building the hotel, then adds
 * areas, rooms and cleaners, which take their starting state from that store. Work on offer, both
 * dirty beds and buy spots, sits in the registry _hotel.Manager.Items, and a cleaner takes a bed
 * out of it when it claims that bed. Many reactions come straight from a call or an event, so
 * several checks run without a frame in between.
 */
using System.Numerics;
using Engine.Storage;
using Hotel.Game.Config;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Actors.Cleaners.States;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Rooms.States;
using Hotel.Tests.Level.Actors.Customers;

namespace Hotel.Tests.Level.Actors.Cleaners;

public sealed class CleanerTests : IDisposable
{
    /// <summary>
    /// Assigned at the start of each test; Dispose relies on it being set.
    /// </summary>
    private GuestHotel _hotel = null!;

    public void Dispose() => _hotel.Dispose();

    /// <summary>
    /// Without speeds the cleaner gets a single level of speed 2 and so has nothing to upgrade. Two
    /// speeds give one upgrade, at a price of 2.
    /// </summary>
    private static CleanerConfig Config(int number, int area = 1, int price = 3, int target = 0, params float[] speeds) => new()
    {
        Number = number, Area = area, PricePurchase = price, TargetPurchaseProgress = target,
        Lvls = (speeds.Length == 0 ? [2f] : speeds).Select(s => new CleanerLvlConfig { Speed = s, Price = 2 }).ToArray(),
    };

    /// <summary>
    /// A cleaning time of 0.5 s is ten frames of 1/20 s.
    /// </summary>
    private static RoomConfig Room(int number, int area = 1) => new()
    {
        Number = number, Area = area, StayFee = 1, StayDuration = 1f, PricePurchase = 10,
        Lvls = [new RoomLvlConfig { CleaningTime = 0.5f }],
    };

    /// <summary>
    /// Returns an action that fits the hotel's prepare argument. A test that needs further keys
    /// calls it on the store inside its own lambda.
    /// </summary>
    private static Action<MemoryPreferenceStore> Bought(params string[] ids) => store =>
    {
        foreach (var id in ids) store.SetInt("IsPurchased" + id, 1);
    };

    /// <summary>
    /// The bed a cleaner has claimed, whether still walking to it or already cleaning it; null when
    /// it is idle or going home.
    /// </summary>
    private static ItemController? Target(CleanerController cleaner) => cleaner.State switch
    {
        CleanerWalkToItemState walk => walk.Item,
        CleanerCleaningState cleaning => cleaning.Item,
        _ => null,
    };

    [Fact]
    public void CleanersOfOneAreaNeverTakeTheSameBedAndWalkHomeWhenTheRoomIsClean()
    {
        _hotel = new GuestHotel(store =>
        {
            Bought("Hotel1Cleaner0", "Hotel1Cleaner1", "Hotel1Cleaner2")(store);
            // Makes the room start as used, with both beds dirty. Room 0 counts as bought without
            // a purchase key, unlike rooms 1 and 2 in the next test.
            store.SetInt("IsUsedHotel1Room0", 1);
        });
        _hotel.Area();
        var room = _hotel.Room(Room(0), beds: 2);
        Assert.IsType<RoomUsedState>(room.State);
        var homes = new[] { new Vector3(-8f, 0f, 10f), new Vector3(-7f, 0f, 10f), new Vector3(-6f, 0f, 10f) };
        // ToArray creates the cleaners once and in order, and each looks for a bed as it is made.
        // A lazy query would build new ones on every pass.
        var cleaners = homes.Select((home, i) => _hotel.Cleaner(Config(i), home)).ToArray();

        // Two beds for three cleaners: the first two take one each, the third waits.
        Assert.Equal([room.Items[0], room.Items[1], null], cleaners.Select(Target));
        Assert.IsType<CleanerIdleState>(cleaners[2].State);
        Assert.DoesNotContain(room.Items[0], _hotel.Manager.Items);
        Assert.DoesNotContain(room.Items[1], _hotel.Manager.Items);

        _hotel.RunUntil(() => room.State is RoomAvailableState, 10f, "the beds to be cleaned", () =>
        {
            // Cleaners without a bed are left out, or two nulls would count as the same bed taken
            // twice.
            var taken = cleaners.Select(Target).Where(t => t != null).ToArray();
            Assert.Equal(taken.Length, taken.Distinct().Count());
            Assert.All(taken, t => Assert.DoesNotContain(t!, _hotel.Manager.Items));
        });
        // A cleaned bed does not go back into the registry.
        Assert.DoesNotContain(_hotel.Manager.Items, i => i is ItemRoomController);
        _hotel.RunUntil(() => cleaners.All(c => c.State is CleanerIdleState), 10f, "the cleaners to walk home");
        // A walk ends within ArriveDistance of its goal, so the cleaners need not stand exactly on
        // their home points.
        for (var i = 0; i < cleaners.Length; i++)
            Assert.True(Vector3.Distance(homes[i], cleaners[i].UnitView.Transform.Position) <= CleanerWalkState.ArriveDistance);
    }

    [Fact]
    public void ACleanerWalkingHomeTurnsToANewDirtyBedOfItsAreaAndIgnoresOtherAreas()
    {
        _hotel = new GuestHotel(store =>
        {
            Bought("Hotel1Cleaner0", "Hotel1Room1", "Hotel1Room2")(store);
            store.SetInt("IsUsedHotel1Room0", 1);
        });
        _hotel.Area();
        _hotel.Area(2);
        var first = _hotel.Room(Room(0));
        var second = _hotel.Room(Room(1), x: -9f);
        var elsewhere = _hotel.Room(Room(2, area: 2), x: -3f);
        var cleaner = _hotel.Cleaner(Config(0), new Vector3(-10f, 0f, 10f));
        _hotel.RunUntil(() => cleaner.State is CleanerWalkHomeState, 10f, "the first bed to be cleaned");
        Assert.IsType<RoomAvailableState>(first.State);

        // The bed of area 2 gets dirty first: a cleaner that ignored areas would turn to it here.
        // Both switches act at once, with no frame run in between.
        elsewhere.SwitchToState(new RoomUsedState());
        Assert.IsType<CleanerWalkHomeState>(cleaner.State);
        second.SwitchToState(new RoomUsedState());
        Assert.Same(second.Items[0], Assert.IsType<CleanerWalkToItemState>(cleaner.State).Item);
        // The other area's bed stays in the registry, unclaimed.
        Assert.Contains(elsewhere.Items[0], _hotel.Manager.Items);
    }

    [Fact]
    public void ABedThePlayerFinishedAndWalkedOffIsFinishedAgainByAnIdleCleanerOnItsFirstFrame()
    {
        _hotel = new GuestHotel(Bought("Hotel1Cleaner0"));
        _hotel.Area();
        var bed = _hotel.Room(Room(0)).Items[0];
        var cleaner = _hotel.Cleaner(Config(0), new Vector3(-5f, 0f, 7f));
        var finished = 0;
        // Subscribed before the bed is worked, so the single event expected below is the total for
        // the player's work and the cleaner's visit together.
        bed.ITEM_FINISHED += _ => finished++;

        // Worked to its end by the player, who leaves it in the registry when walking off.
        bed.Arm(0.5f);
        // One second of work against the 0.5 s the bed was armed with, so nothing is left to do.
        bed.Work(1f);
        // Adding the bed is enough to send the idle cleaner off; its state has changed by the next
        // line.
        _hotel.Manager.AddItem(bed);
        var walk = Assert.IsType<CleanerWalkToItemState>(cleaner.State);
        _hotel.RunUntil(() => cleaner.State is CleanerCleaningState, 5f, "the cleaner to reach the bed");
        // Cleaning from the start would take ten frames, so finishing after one shows that the
        // earlier work still counts.
        _hotel.Host.RunFrame();
        Assert.Equal(1, finished);
        Assert.IsType<CleanerWalkHomeState>(cleaner.State);
        Assert.Same(bed, walk.Item);
    }

    [Fact]
    public void BuyingTakesOneUnitAFrameWhileThereIsCashThenTheCleanerAppearsWithItsBurst()
    {
        _hotel = new GuestHotel();
        _hotel.Area();
        // Less than the price of 3, so the purchase stops partway.
        _hotel.Manager.Model.Cash = 2;
        var cleaner = _hotel.Cleaner(Config(0, price: 3), new Vector3(-8f, 0f, 10f));
        var zoomedAt = new List<Vector3>();
        var paused = 0;
        cleaner.CAMERA_ZOOM_IN += t => zoomedAt.Add(t.Position);
        cleaner.PLAYER_PAUSE += () => paused++;
        Assert.IsType<CleanerReadyToPurchaseState>(cleaner.State);
        Assert.False(cleaner.UnitView.SceneObject.ActiveSelf);
        Assert.True(cleaner.View.HudView!.IsActive);
        Assert.Contains(cleaner.ItemBuyUpdate, _hotel.Manager.Items);

        // Each call stands for one frame of the player on the spot. The first two pay one unit
        // each, taking the cash from 2 to 0 and the price from 3 to 1; the other two find no cash
        // and change nothing.
        for (var i = 0; i < 4; i++) cleaner.ItemBuyUpdate.FirePlayerOnItem();
        Assert.Equal((0, 1), (_hotel.Manager.Model.Cash, cleaner.Model.PricePurchase));
        Assert.IsType<CleanerReadyToPurchaseState>(cleaner.State);

        _hotel.Manager.Model.Cash = 1;
        // The last unit completes the purchase within this call: the state, the stored key, the
        // character and the events are all checked without a frame.
        cleaner.ItemBuyUpdate.FirePlayerOnItem();
        Assert.IsType<CleanerIdleState>(cleaner.State);
        Assert.Equal(1, _hotel.Store.GetInt("IsPurchasedHotel1Cleaner0", 0));
        Assert.True(cleaner.Model.IsPurchased);
        Assert.True(cleaner.UnitView.SceneObject.ActiveSelf);
        Assert.True(cleaner.UnitView.Particles.IsPlaying);
        // The camera is asked to zoom in once, at the character itself.
        Assert.Equal([cleaner.UnitView.Transform.Position], zoomedAt);
        Assert.Equal(1, paused);
        // A single-level cleaner has nothing to upgrade: its panel and spot go.
        Assert.False(cleaner.View.HudView.IsActive);
        Assert.DoesNotContain(cleaner.ItemBuyUpdate, _hotel.Manager.Items);
    }

    [Fact]
    public void AnUpgradeMakesTheCleanerFasterFromItsNextWalkOn()
    {
        _hotel = new GuestHotel(store =>
        {
            Bought("Hotel1Cleaner0", "Hotel1Room1")(store);
            store.SetInt("IsUsedHotel1Room0", 1);
        });
        _hotel.Area();
        _hotel.Manager.Model.Cash = 5;
        _hotel.Room(Room(0));
        var second = _hotel.Room(Room(1), x: -9f);
        var cleaner = _hotel.Cleaner(Config(0, speeds: [1f, 4f]), new Vector3(-10f, 0f, 10f));
        var agent = cleaner.UnitView.Agent;
        // The room is already dirty, so the cleaner sets off as it is created, at the speed of its
        // first level.
        Assert.IsType<CleanerWalkToItemState>(cleaner.State);
        Assert.Equal(1f, agent.Speed);
        Assert.Contains(cleaner.ItemBuyUpdate, _hotel.Manager.Items);

        // The upgrade costs 2, one unit a call, which takes the cash from 5 to 3.
        cleaner.ItemBuyUpdate.FirePlayerOnItem();
        cleaner.ItemBuyUpdate.FirePlayerOnItem();
        Assert.Equal((1, 4f, 3), (cleaner.Model.Lvl, cleaner.Model.Speed, _hotel.Manager.Model.Cash));
        Assert.Equal(1, _hotel.Store.GetInt("LvlHotel1Cleaner0", 0));
        Assert.True(cleaner.UnitView.Particles.IsPlaying);
        // The model already has the new speed, but the agent keeps the one it was given when this
        // walk began.
        Assert.Equal(1f, agent.Speed);
        // Maxed: further frames on the spot take nothing.
        cleaner.ItemBuyUpdate.FirePlayerOnItem();
        Assert.Equal(3, _hotel.Manager.Model.Cash);

        second.SwitchToState(new RoomUsedState());
        _hotel.RunUntil(() => cleaner.State is CleanerWalkToItemState walk && walk.Item == second.Items[0], 20f, "the next walk");
        Assert.Equal(4f, agent.Speed);
    }

    /// <summary>Whether the cleaner's area is bought, the hotel progress against its target → the state it starts in.</summary>
    [Theory]
    [InlineData(true, 5, 5, typeof(CleanerReadyToPurchaseState))]
    [InlineData(true, 4, 5, typeof(CleanerHiddenState))]
    [InlineData(false, 5, 5, typeof(CleanerHiddenState))]
    public void ACleanerIsOnSaleOnceItsAreaIsBoughtAndTheProgressReached(bool areaBought, int progress, int target, Type start)
    {
        // The stored hotel progress is what the cleaner compares with its target when it is
        // created.
        _hotel = new GuestHotel(store => store.SetInt("HotelProgress1", progress));
        var area = _hotel.Area(2, areaBought);
        var cleaner = _hotel.Cleaner(Config(0, area: 2, target: target), new Vector3(-8f, 0f, 10f));
        Assert.IsType(start, cleaner.State);
        Assert.False(cleaner.UnitView.SceneObject.ActiveSelf);
        // A cleaner already on sale has nothing left to wait for; the hidden ones go on to have
        // their conditions met.
        if (start != typeof(CleanerHiddenState)) return;

        Assert.False(cleaner.View.HudView!.IsActive);
        // The model is set before the event so that listeners see the area as bought. Both events
        // are fired, so the same steps serve the case that lacks the area and the one that lacks
        // progress.
        area.Model.IsPurchased = true;
        _hotel.Manager.FireAreaPurchased(area);
        _hotel.Manager.FireProgressChanged(target);
        Assert.IsType<CleanerReadyToPurchaseState>(cleaner.State);
    }
}
