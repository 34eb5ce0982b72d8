/*
 * Follows guests through the GuestHotel level, from the spawn point through the line, check-in,
 * room and toilet to the exit, and checks states, fees, the item registry and the character pools
 * on the way. A test prepares the store, adds the places it needs, builds the reception scene and
 * calls StartReception last, because that call creates the guests of the line. From then on the
 * game moves only when frames are run or an event is fired by hand. A check-in needs a free room
 * reserved for the slot, a guest at the head of the line, and the player or a receptionist at the
 * desk.
 */
using System.Numerics;
using Engine.Storage;
using Hotel.Game.Config;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Rooms.States;
using Hotel.Level.Places.Toilets;

namespace Hotel.Tests.Level.Actors.Customers;

public sealed class GuestJourneyTests : IDisposable
{
    /// <summary>
    /// The three fees differ, so an amount on a pile tells which fee landed there.
    /// </summary>
    private const int EntranceFee = 5;
    private const int StayFee = 7;
    private const int ToiletFee = 3;

    /// <summary>
    /// Assigned at the start of each test; Dispose relies on it being set.
    /// </summary>
    private GuestHotel _hotel = null!;

    public void Dispose() => _hotel.Dispose();

    /// <summary>
    /// One level per argument. Reception(0) leaves the desk to the player, Reception(1) starts with
    /// a receptionist, and Reception(0, 1) starts without one and can be upgraded for 2.
    /// </summary>
    private static ReceptionConfig Reception(params int[] receptionists) => new()
    {
        EntranceFee = EntranceFee,
        Lvls = receptionists.Select(r => new ReceptionLvlConfig { ReceptionistCount = r, Price = 2 }).ToArray(),
    };

    /// <summary>
    /// The stay is in seconds: 0 ends on the first frame in the room, while 100 keeps the room
    /// taken for the length of a test.
    /// </summary>
    private static RoomConfig RoomConfig(int number = 0, int area = 1, float stay = 2f) => new()
    {
        Number = number, Area = area, StayFee = StayFee, StayDuration = stay, PricePurchase = 10,
        Lvls = [new RoomLvlConfig { CleaningTime = 1f }],
    };

    private static ToiletConfig ToiletConfig(int area = 1) => new() { Number = 0, Area = area, StayFee = ToiletFee, StayDuration = 1f, PricePurchase = 10 };

    /// <summary>
    /// Without this key the toilet block is not bought and guests pass it by.
    /// </summary>
    private static void BuyToilet(MemoryPreferenceStore store) => store.SetInt("IsPurchasedHotel1WC0", 1);

    [Fact]
    public void OneGuestWalksFromTheSpawnPointThroughCheckInRoomAndToiletToTheExitAndEveryFeeLandsOnItsPile()
    {
        _hotel = new GuestHotel(BuyToilet);
        _hotel.Area();
        var room = _hotel.Room(RoomConfig());
        var toilet = _hotel.Toilet(ToiletConfig());
        _hotel.ReceptionScene(Reception(0), slots: 2, linePlaces: 3);
        var module = _hotel.StartReception();
        var reception = module.Reception!;
        var line = reception.Line.PlaceUnitMap;
        // Kept to show at the end that no fee reached the wallet.
        var wallet = _hotel.Manager.Model.Cash;

        // The line fills with guests walking in from the spawn point.
        var first = line.GetUnit(0)!;
        // The start has already made one guest for each of the three line places, before any frame
        // has run.
        Assert.Equal(3, module.Customers.Count);
        Assert.Equal(GuestHotel.Spawn, first.View.Transform.Position);
        _hotel.RunUntil(() => Enumerable.Range(0, 3).All(i => line.GetUnit(i)!.State is UnitIdleState), 10f, "the line to fill up");
        Assert.Equal(GuestHotel.LinePlace(0), first.View.Transform.Position);

        // The free room is reserved for the one open slot, which only the player can work.
        var desk = reception.Items[0];
        // A reserved room counts as taken although nobody is in it yet, so it cannot be offered
        // twice.
        Assert.False(room.IsAvailable);
        Assert.Same(room, module.GetReservedRoom(desk));
        Assert.False(module.IsSlotOpen(reception.Items[1]));
        // The desk is in the registry because no receptionist stands there; that is where the
        // player finds work.
        Assert.Contains(desk, _hotel.Manager.Items);

        // Nothing happens until the player stands at the desk for the check-in's second.
        _hotel.Host.RunFrames(40);
        // Forty frames are 2 s, twice the length of a check-in, so only the missing player can be
        // holding it up.
        Assert.IsType<UnitIdleState>(first.State);
        // The player looks for work once a second; the check-in itself takes its second.
        Assert.InRange(_hotel.StandAtDeskUntil(() => first.State is not UnitIdleState), 20, 41);
        // The 20 to 41 frames allowed above are one second of check-in, up to one more second
        // until the player next looks for work, and one frame to spare.
        Assert.IsType<UnitWalkToRoomState>(first.State);
        // The guest takes on the area of its room, which later decides which toilet block it may
        // use.
        Assert.Equal(1, first.Area);
        Assert.Same(room, _hotel.Manager.CustomerRoomMap[first]);
        Assert.Equal(EntranceFee, reception.Model.Cash);
        Assert.Equal("5", _hotel.Store.GetString("CashHotel1Reception0", ""));
        // Three in the line and one on its way to the room: the newcomer is made during the
        // check-in.
        Assert.Equal(4, module.Customers.Count);
        _hotel.StepAway();

        // Round the wall to the bed; the guest and the room start the stay in the same frame.
        var path = new List<Vector3>();
        // The positions are collected before each frame, for the check against the wall below.
        _hotel.RunUntil(() => first.State is UnitInRoomState, 20f, "the guest to reach its room", () => path.Add(first.View.Transform.Position));
        Assert.IsType<RoomOccupiedState>(room.State);
        // Lying down shifts the body within the character by this offset. It has to be back at
        // zero when the guest gets up, which is checked after the stay.
        Assert.Equal(new Vector3(0f, 0f, -1.5f), first.View.LocalTransform.LocalPosition);
        Assert.Equal(AnimationType.Sleep, first.View.CurrentType);
        WalkTests.AssertNeverCrossed(_hotel.Wall, path);

        // After the stay the fee lands on the room's pile and the guest goes to the free cabin.
        _hotel.RunUntil(() => first.State is UnitWalkToToiletState, 3f, "the stay to end");
        Assert.IsType<RoomUsedState>(room.State);
        Assert.Equal(StayFee, room.Model.Cash);
        Assert.Equal("7", _hotel.Store.GetString("CashHotel1Room0", ""));
        // The guest gives up its room when the stay ends, although the room is now dirty and not
        // yet free for others.
        Assert.False(_hotel.Manager.CustomerRoomMap.ContainsKey(first));
        Assert.Equal(Vector3.Zero, first.View.LocalTransform.LocalPosition);
        var cabine = toilet.CabinesMap.GetCabine(0);
        // False means taken: the cabin is claimed as the guest sets off, not when it arrives, so
        // nobody else heads for it.
        Assert.False(toilet.CabinesMap[cabine]);

        _hotel.RunUntil(() => first.State is UnitInToiletCabineState, 10f, "the guest to sit in the cabin");
        // The toilet fee is due at the end of the visit, not on sitting down.
        Assert.Equal(0, toilet.Model.Cash);
        _hotel.RunUntil(() => first.State is UnitWalkToRemoveState, 2f, "the visit to end");
        Assert.Equal(ToiletFee, toilet.Model.Cash);
        Assert.Equal("3", _hotel.Store.GetString("CashHotel1WC0", ""));
        Assert.Equal(1, cabine.VisitsCount);
        Assert.True(toilet.CabinesMap[cabine]);
        // A guest on its way out belongs to no area.
        Assert.Equal(-1, first.Area);

        _hotel.RunUntil(() => !module.Customers.Contains(first), 15f, "the guest to walk out");
        // A removed guest has no state and its character is switched off, but it keeps its last
        // position, so the exit can still be checked.
        Assert.Null(first.State);
        Assert.False(first.View.SceneObject.ActiveSelf);
        Assert.Equal(GuestHotel.Exit, first.View.Transform.Position);
        // Fees go to the piles, never straight into the wallet.
        Assert.Equal(wallet, _hotel.Manager.Model.Cash);
        Assert.Equal((EntranceFee, StayFee, ToiletFee), (reception.Model.Cash, room.Model.Cash, toilet.Model.Cash));
    }

    [Fact]
    public void AGuestWhoseCharacterComesBackFromThePoolIsTheSameControllerStartedAfresh()
    {
        _hotel = new GuestHotel(BuyToilet);
        _hotel.Area();
        var toilet = _hotel.Toilet(ToiletConfig());
        _hotel.ReceptionScene(Reception(0), slots: 1, linePlaces: 1);
        var module = _hotel.StartReception();
        var place = module.Reception!.Line.PlaceUnitMap.GetPlace(0);
        // With one line place, this is the only guest so far.
        var old = module.Customers[0];
        // Halfway through a stay of its own: an area, a toilet line to wait in.
        old.Area = 1;
        old.WaitForCabine(toilet);
        // Removing a guest also clears the toilet it was waiting for.
        module.OnCustomerRemove(old);
        Assert.Null(old.WaitingToilet);

        // New guests take characters from the pools until the old one's comes round again.
        UnitController? again = null;
        // A new guest need not get the old one's character, so guests are drawn and returned until
        // it turns up. The limit of 200 ends the search, and the null check below then fails the
        // test.
        for (var i = 0; i < 200 && again == null; i++)
        {
            var guest = module.CreateCustomer(place);
            Assert.IsType<UnitWalkState>(guest.State);
            if (ReferenceEquals(guest, old)) again = guest;
            else module.OnCustomerRemove(guest);
        }

        Assert.NotNull(again);
        // Both values were changed in the earlier life, so they show that nothing is carried over.
        Assert.Equal((0, null), (again.Area, again.WaitingToilet));
        Assert.Equal(place.Position, ((UnitWalkState)again.State!).EndPosition);
        Assert.Equal(GuestHotel.Spawn, again.View.Transform.Position);
        Assert.Contains(again, module.Customers);
    }

    [Fact]
    public void TheLineMovesUpAfterEachCheckInAndANewGuestTakesTheLastPlace()
    {
        _hotel = new GuestHotel(store => store.SetInt("IsPurchasedHotel1Room1", 1));
        _hotel.Area();
        // Stays of 100 s keep both rooms from coming free again, so exactly two check-ins are
        // possible.
        _hotel.Room(RoomConfig(0, stay: 100f));
        _hotel.Room(RoomConfig(1, stay: 100f), x: -9f);
        _hotel.ReceptionScene(Reception(0), slots: 1, linePlaces: 3);
        var module = _hotel.StartReception();
        var line = module.Reception!.Line.PlaceUnitMap;
        // Reads the line afresh on each call, head first; before and after are snapshots of it.
        UnitController[] Standing() => Enumerable.Range(0, line.Count).Select(i => line.GetUnit(i)!).ToArray();
        _hotel.RunUntil(() => Standing().All(g => g.State is UnitIdleState), 10f, "the line to fill up");
        var before = Standing();

        // The player checks in the head; the others move one place up and a newcomer takes the last place.
        _hotel.StandAtDeskUntil(() => before[0].State is not UnitIdleState);
        // The second room is still free, so a player left at the desk would go on to check in the
        // next guest.
        _hotel.StepAway();
        var after = Standing();
        Assert.Equal(new[] { before[1], before[2] }, after[..2]);
        // The distance allowed below is one frame's walk, 3 m/s × 0.05 s = 0.15 m, with a little
        // added for rounding.
        Assert.DoesNotContain(after[2], before);
        // Made at the spawn point during the frame, it has taken that frame's step.
        Assert.InRange(Vector3.Distance(GuestHotel.Spawn, after[2].View.Transform.Position), 0f, 3f * GuestHotel.Frame + 1e-4f);
        // Each guest is already walking to its new place, though none has arrived yet.
        for (var i = 0; i < 3; i++) Assert.Equal(GuestHotel.LinePlace(i), Assert.IsType<UnitWalkState>(after[i].State).EndPosition);

        _hotel.RunUntil(() => Standing().All(g => g.State is UnitIdleState), 10f, "the line to move up");
        for (var i = 0; i < 3; i++) Assert.Equal(GuestHotel.LinePlace(i), after[i].View.Transform.Position);

        // The second room goes to the new head; with no free room left the line waits however long the player stands.
        _hotel.StandAtDeskUntil(() => after[0].State is not UnitIdleState);
        // Sixty frames are 3 s, more than the 2 s or so a check-in can take with the player's
        // search included.
        for (var i = 0; i < 60; i++) _hotel.StandAtDesk(GuestHotel.DeskSlot(0));
        Assert.Equal(new[] { after[1], after[2] }, Standing()[..2]);
        // Three in the line and two checked in.
        Assert.Equal(5, module.Customers.Count);
        Assert.Equal(2 * EntranceFee, module.Reception.Model.Cash);
    }

    [Fact]
    public void ACheckInWithNobodyAtTheHeadOfTheLineGivesTheRoomBackAndEarnsNothing()
    {
        _hotel = new GuestHotel();
        _hotel.Area();
        var room = _hotel.Room(RoomConfig());
        _hotel.ReceptionScene(Reception(0), slots: 1, linePlaces: 1);
        var module = _hotel.StartReception();
        var reception = module.Reception!;
        // Rooms are offered to the open slots while frames run, so the reservation needs this one.
        _hotel.Host.RunFrame();
        Assert.Same(room, module.GetReservedRoom(reception.Items[0]));
        var map = reception.Line.PlaceUnitMap;
        var head = map.GetUnit(0)!;
        // Empties the head's place by hand; the guest itself lives on and keeps walking.
        map[map.GetPlace(0)] = null;

        // Ends the check-in directly, without a player at the desk.
        reception.Items[0].FireItemFinished();

        // Checked before another frame runs, because the next one reserves the room again.
        Assert.True(room.IsAvailable);
        Assert.Null(module.GetReservedRoom(reception.Items[0]));
        Assert.Equal(0, reception.Model.Cash);
        Assert.IsType<UnitWalkState>(head.State);
        // The next frame offers the room again.
        _hotel.Host.RunFrame();
        Assert.Same(room, module.GetReservedRoom(reception.Items[0]));
    }

    /// <summary>Receptionists asked for, desk slots → slots opened, receptionists standing, receptionists written back.</summary>
    [Theory]
    [InlineData(0, 2, 1, 0, 0)]
    [InlineData(1, 2, 1, 1, 1)]
    [InlineData(2, 3, 2, 2, 2)]
    [InlineData(3, 2, 2, 2, 2)]
    public void DeskSlotsOpenForTheReceptionists(int asked, int slots, int open, int standing, int written)
    {
        // Receptionists are capped by the number of slots, and one slot opens even with none: 3
        // asked for 2 slots gives 2 and 2, while 0 asked for 2 slots gives one open slot and
        // nobody standing. The capped number is written back to the model.
        _hotel = new GuestHotel();
        _hotel.ReceptionScene(Reception(asked), slots);
        var module = _hotel.StartReception();
        var items = module.Reception!.Items;

        Assert.Equal(open, items.Count(module.IsSlotOpen));
        Assert.Equal(standing, items.Count(i => module.GetReceptionist(i) != null));
        Assert.Equal(written, module.Reception.Model.ReceptionistCount);
        foreach (var item in items.Where(i => module.GetReceptionist(i) != null))
        {
            var receptionist = module.GetReceptionist(item)!;
            Assert.IsType<UnitReceptionState>(receptionist.State);
            // The agent is off, so navigation does not move the receptionist from its slot.
            Assert.False(receptionist.View.Agent.Enabled);
            // The line stands at lower z than the desk, so a turn of 180° faces the guests.
            Assert.Equal(180f, receptionist.View.Transform.EulerAngles.Y, 3);
            Assert.Equal(item.Transform.Position, receptionist.View.Transform.Position);
        }
    }

    [Fact]
    public void AnUpgradePaidAtTheSpotBringsAReceptionistToTheNextSlot()
    {
        _hotel = new GuestHotel();
        _hotel.Manager.Model.Cash = 3;
        _hotel.Area();
        _hotel.Room(RoomConfig(stay: 100f));
        _hotel.ReceptionScene(Reception(0, 1), slots: 2);
        var module = _hotel.StartReception();
        var reception = module.Reception!;
        var paused = 0;
        reception.PLAYER_PAUSE += () => paused++;
        // A second level is still to be had, so the buy spot is on offer from the start.
        Assert.Contains(reception.ItemBuyUpdate, _hotel.Manager.Items);
        _hotel.RunUntil(() => reception.Line.PlaceUnitMap.GetUnit(0)!.State is UnitIdleState, 10f, "the head to arrive");
        var desk = reception.Items[0];
        Assert.Contains(desk, _hotel.Manager.Items);

        // A wallet of 1 pays half the price of 2; topped up, the next payment completes the level.
        _hotel.Manager.Model.Cash = 1;
        // One unit a call: the first payment takes the cash from 1 to 0 and the price from 2 to 1,
        // and the level stays at 0.
        reception.ItemBuyUpdate.FirePlayerOnItem();
        Assert.Equal((0, 1, 0), (_hotel.Manager.Model.Cash, reception.Model.PriceNextLvl, reception.Model.Lvl));
        _hotel.Manager.Model.Cash = 2;
        // Pays the last unit, so one of the 2 remains and the level goes up within this call.
        reception.ItemBuyUpdate.FirePlayerOnItem();
        Assert.Equal((1, 1, 1), (_hotel.Manager.Model.Cash, reception.Model.Lvl, paused));
        // Levelling up pauses the player and points the camera at the reception, and the zoom out
        // is set to follow by itself.
        Assert.IsType<PlayerPauseState>(_hotel.Manager.Player!.CurrentState);
        Assert.Same(reception.View.Transform, _hotel.Camera.Target);
        Assert.True(_hotel.Camera.IsAutoZoomOut);
        Assert.Equal(1, _hotel.Store.GetInt("LvlHotel1Reception0", 0));
        Assert.True(reception.Model.IsMaxed);
        Assert.DoesNotContain(reception.ItemBuyUpdate, _hotel.Manager.Items);
        // Once the last level is reached, a payment takes nothing.
        reception.ItemBuyUpdate.FirePlayerOnItem();
        Assert.Equal(1, _hotel.Manager.Model.Cash);

        // The receptionist takes over the slot the player worked: it leaves the registry and the check-in goes on.
        Assert.NotNull(module.GetReceptionist(desk));
        Assert.DoesNotContain(desk, _hotel.Manager.Items);
        var head = reception.Line.PlaceUnitMap.GetUnit(0)!;
        // Nobody stands at the desk any more, so only the receptionist can finish this check-in.
        _hotel.RunUntil(() => head.State is UnitWalkToRoomState, 2f, "the receptionist's check-in");
    }

    /// <summary>Where a guest goes when its stay ends, by what the toilet block of its area can offer.</summary>
    [Theory]
    [InlineData("cabin", typeof(UnitWalkToToiletState))]
    [InlineData("line", typeof(UnitWalkState))]
    [InlineData("full", typeof(UnitWalkToRemoveState))]
    [InlineData("other area", typeof(UnitWalkToRemoveState))]
    [InlineData("not bought", typeof(UnitWalkToRemoveState))]
    public void AGuestLeavingItsRoomTakesACabinOrALinePlaceOfItsAreaOrLeaves(string toiletHas, Type next)
    {
        _hotel = new GuestHotel(store =>
        {
            if (toiletHas != "not bought") BuyToilet(store);
        });
        _hotel.Area();
        _hotel.Area(2);
        var room = _hotel.Room(RoomConfig(stay: 0f));
        var toilet = _hotel.Toilet(ToiletConfig(toiletHas == "other area" ? 2 : 1), linePlaces: 1);
        var cabine = toilet.CabinesMap.GetCabine(0);
        // Marks the only cabin as taken, which leaves the line as the guest's one chance.
        if (toiletHas is "line" or "full") toilet.CabinesMap[cabine] = false;
        // Fills the single line place too, so the block has nothing to offer.
        if (toiletHas == "full") toilet.Line.PlaceUnitMap[toilet.Line.PlaceUnitMap.GetPlace(0)] = StandingGuest.Make();
        // A receptionist does the check-in, so the test needs no player at the desk.
        _hotel.ReceptionScene(Reception(1), slots: 1, linePlaces: 1);
        var module = _hotel.StartReception();
        var guest = module.Reception!.Line.PlaceUnitMap.GetUnit(0)!;
        _hotel.RunUntil(() => guest.State is UnitInRoomState, 20f, "the guest to reach its room");

        // A stay of 0 seconds ends on the first frame in the room.
        _hotel.Host.RunFrame();
        Assert.IsType(next, guest.State);
        Assert.IsType<RoomUsedState>(room.State);
        var place = toilet.Line.PlaceUnitMap.GetPlace(0);
        if (toiletHas == "line")
        {
            Assert.Same(guest, toilet.Line.PlaceUnitMap[place]);
            Assert.Equal(place.Position, ((UnitWalkState)guest.State!).EndPosition);
            // Freed cabin: the block calls the guest at the head of its line.
            _hotel.RunUntil(() => guest.State is UnitIdleState, 10f, "the guest to queue");
            // The cabin is marked free before the event is fired, because the block looks for a
            // free cabin when it handles the event. The guest changes state within that call and
            // gives up its line place.
            toilet.CabinesMap[cabine] = true;
            cabine.FireUnitLeftToiletCabine();
            Assert.Same(cabine, Assert.IsType<UnitWalkToToiletState>(guest.State).Cabine);
            Assert.Null(toilet.Line.PlaceUnitMap[place]);
        }
        if (toiletHas == "cabin") Assert.False(toilet.CabinesMap[cabine]);
    }

    [Fact]
    public void TheCabinDoorOpensOnceAsTheGuestComesNearAndShutsWhileTheGuestSits()
    {
        _hotel = new GuestHotel(BuyToilet);
        _hotel.Area();
        _hotel.Room(RoomConfig(stay: 0f));
        var toilet = _hotel.Toilet(ToiletConfig());
        var door = toilet.CabinesMap.GetCabine(0).View;
        _hotel.ReceptionScene(Reception(1), slots: 1, linePlaces: 1);
        var module = _hotel.StartReception();
        var guest = module.Reception!.Line.PlaceUnitMap.GetUnit(0)!;
        _hotel.RunUntil(() => guest.State is UnitWalkToToiletState, 30f, "the guest to head for the cabin");
        // Read anew on each call, so it can be used as a condition while frames run.
        float Angle() => door.Available!.Transform.LocalEulerAngles.Y;

        // Holds the distance before the frame in which the door passed 100°. The start value of -1
        // would fail the range check if the door were open from the outset.
        var openedAt = -1f;
        _hotel.RunUntil(() => Angle() > 100f, 10f, "the door to open", () => openedAt = Vector3.Distance(guest.View.Transform.Position, door.CustomerPosition));
        Assert.InRange(openedAt, 0f, 2.2f);
        // Closed by hand while the guest still walks: the guest does not open it again.
        door.CloseDoor();
        _hotel.RunUntil(() => guest.State is UnitInToiletCabineState, 5f, "the guest to sit");
        Assert.Equal(0f, Angle(), 3);
        Assert.Equal(AnimationType.Sit, guest.View.CurrentType);
        Assert.False(guest.View.Agent.Enabled);

        _hotel.RunUntil(() => guest.State is UnitWalkToRemoveState, 2f, "the guest to leave the cabin");
        // The door opens to its full 110° to let the guest out, and has shut again 2.1 s later.
        Assert.Equal(110f, Angle(), 3);
        _hotel.Host.RunSeconds(2.1);
        Assert.Equal(0f, Angle(), 3);
        Assert.Equal(1, toilet.CabinesMap.GetCabine(0).VisitsCount);
    }

    [Fact]
    public void TearingTheLevelDownPutsASleeperBackOnItsFeetAndEmptiesThePools()
    {
        _hotel = new GuestHotel();
        _hotel.Area();
        // The long stay makes sure the guest is still asleep when the module is torn down.
        _hotel.Room(RoomConfig(stay: 100f));
        var moduleView = _hotel.ReceptionScene(Reception(1), slots: 1, linePlaces: 2);
        var module = _hotel.StartReception();
        var guest = module.Reception!.Line.PlaceUnitMap.GetUnit(0)!;
        _hotel.RunUntil(() => guest.State is UnitInRoomState, 30f, "the guest to lie down");
        var receptionist = module.GetReceptionist(module.Reception.Items[0])!;

        module.Dispose();
        // The module is already disposed; without this the hotel's own Dispose would dispose it a
        // second time.
        _hotel.Module = null;

        // The lying offset is taken off although the stay never ended.
        Assert.Equal(Vector3.Zero, guest.View.LocalTransform.LocalPosition);
        Assert.Null(guest.State);
        Assert.Null(receptionist.State);
        Assert.Empty(module.Customers);
        // No character is left in any guest pool, nor in the receptionist's.
        Assert.All(moduleView.Customers, pool => Assert.Equal(0, pool.CountInstances));
        Assert.Equal(0, moduleView.Receptionist!.CountInstances);
        Assert.Null(_hotel.Manager.Reception);
    }
}
