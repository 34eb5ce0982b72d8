/*
 * Checks the life of a hotel room: hidden, offered for sale, available, occupied, used and
 * available again, with its upgrades and its cash pile. Level writes the save first, then builds
 * three areas and one room over it, so the starting state comes from saved values. Tests then
 * drive the room by firing manager events, standing the player on the buy spot, working the beds
 * or running quarter-second frames. They compare the state's type name with what the model, the
 * view, the store and the manager's item registry hold, since a change of state has to reach all
 * of these.
 */
using System.Numerics;
using Engine.Core;
using Hotel.Game.Config;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Rooms.States;

namespace Hotel.Tests.Level.Places.Rooms;

public sealed class RoomControllerTests : IDisposable
{
    /// <summary>
    /// Null until a test builds its level, which is why Dispose checks for it. xUnit makes a new
    /// instance of the class for each test case, so no level is shared between cases.
    /// </summary>
    private TinyLevel _level = null!;

    /// <summary>
    /// Ends the engine and store of the case even when an assertion failed halfway.
    /// </summary>
    public void Dispose() => _level?.Dispose();

    // Room 0 of a hotel is bought from the start; room 2 is not.
    private static RoomConfig Config(int number = 0, int area = 1, int target = 0, int rows = 3) => new()
    {
        Number = number,
        Area = area,
        PricePurchase = 4,
        TargetPurchaseProgress = target,
        PurchaseProgressReward = 5,
        UpdateProgressReward = 7,
        StayFee = 6,
        StayDuration = 1f,
        Lvls = new[]
        {
            new RoomLvlConfig { TargetUpdateProgress = 0, CleaningTime = 0.5f, Price = 0 },
            new RoomLvlConfig { TargetUpdateProgress = 10, CleaningTime = 0.75f, Price = 3 },
            new RoomLvlConfig { TargetUpdateProgress = 20, CleaningTime = 0.25f, Price = 2 },
        }[..rows],
    };

    /// <summary>
    /// The order matters: the store is filled before the level is made, and the areas exist before
    /// the room that looks up its own. Areas 1, 2 and 3 end up at indexes 0, 1 and 2 of
    /// Manager.Areas, so Areas[1] in the tests is area 2.
    /// </summary>
    private RoomController Level(RoomConfig config, Action<Engine.Storage.MemoryPreferenceStore>? prepare = null, bool areaTwoBought = false)
    {
        _level = new TinyLevel(store =>
        {
            if (areaTwoBought) store.SetInt("IsPurchasedHotel1Area2", 1);
            prepare?.Invoke(store);
        });
        _level.Area(1);
        _level.Area(2);
        _level.Area(3);
        return _level.Room(config);
    }

    private static string StateName(RoomController room) => room.State?.GetType().Name ?? "none";

    /// <summary>
    /// The rows separate the conditions for an offer: the room's area must be bought and the
    /// progress must reach the target, with equality enough (5 of 5 is offered, 4 of 5 is not). A
    /// progress of 9 against a target of 0 does not help a room whose area is closed or missing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, 0, 0, "RoomAvailableState")]
    [InlineData(0, 1, true, 0, 0, "RoomUsedState")]
    [InlineData(2, 2, false, 5, 5, "RoomReadyToPurchaseState")]
    [InlineData(2, 2, false, 4, 5, "RoomHiddenState")]
    [InlineData(2, 3, false, 9, 0, "RoomHiddenState")]
    [InlineData(2, 0, false, 9, 0, "RoomHiddenState")]
    public void ARebuiltRoomStartsInTheStateItsSavedValuesCallFor(int number, int area, bool savedUsed, int progress, int target, string state)
    {
        // Area 2 is saved as bought, area 3 is not, and area 0 does not exist.
        var room = Level(Config(number, area, target), store =>
        {
            store.SetInt("IsUsedHotel1Room" + number, savedUsed ? 1 : 0);
            store.SetInt("HotelProgress1", progress);
        }, areaTwoBought: true);

        Assert.Equal(state, StateName(room));
        var bought = state is "RoomAvailableState" or "RoomUsedState";
        Assert.Equal(bought, room.View.MeshesHolder!.ActiveSelf);
        Assert.Equal(state == "RoomReadyToPurchaseState", room.View.HudView!.IsActive);
        Assert.Equal(state == "RoomReadyToPurchaseState", _level.Manager.Items.Contains(room.ItemBuyUpdate));
        Assert.Equal(state == "RoomAvailableState", room.IsAvailable);
    }

    /// <summary>
    /// The purchase flag in the save does not count while the area is closed: the room starts
    /// hidden, and opening the area leads to an offer rather than to an available room.
    /// </summary>
    [Fact]
    public void ARoomSavedAsBoughtInAnAreaNotBoughtIsOfferedAgainOnceItsAreaIsBought()
    {
        var room = Level(Config(number: 2, area: 2), store => store.SetInt("IsPurchasedHotel1Room2", 1));
        Assert.Equal("RoomHiddenState", StateName(room));

        _level.BuyArea(_level.Manager.Areas[1]);

        Assert.Equal("RoomReadyToPurchaseState", StateName(room));
    }

    [Fact]
    public void AHiddenRoomShowsItsShellOnceItsAreaIsBoughtAndIsOfferedWhenTheProgressArrives()
    {
        var room = Level(Config(number: 2, area: 2, target: 3));
        var shell = room.View.Transform.Find("wallsHidden/shell")!.SceneObject.GetComponent<ConstructionItemView>();
        Assert.Equal(("RoomHiddenState", -1), (StateName(room), TinyLevel.Shown(shell)));

        // A level change reaches the shell only when the area is bought. Before that no variant
        // shows (-1); afterwards the variant is the hotel level less one, so level 2 shows variant
        // 1.
        _level.Manager.FireLevelChanged(2);
        Assert.Equal(-1, TinyLevel.Shown(shell));

        _level.BuyArea(_level.Manager.Areas[1]);
        Assert.Equal(("RoomHiddenState", 0), (StateName(room), TinyLevel.Shown(shell)));
        _level.Manager.FireLevelChanged(2);
        Assert.Equal(1, TinyLevel.Shown(shell));

        // The target is 3, so 2 leaves the room hidden and exactly 3 offers it. The save still
        // holds no progress here; the value carried by the event is enough.
        _level.Manager.FireProgressChanged(2);
        Assert.Equal("RoomHiddenState", StateName(room));
        _level.Manager.FireProgressChanged(3);
        Assert.Equal("RoomReadyToPurchaseState", StateName(room));
        Assert.True(room.View.HudView!.PurchaseIcon!.ActiveSelf);
        Assert.Contains(room.ItemBuyUpdate, _level.Manager.Items);

        // Leaving the hidden state let go of its events: a hidden room would switch again on more progress.
        var offered = room.State;
        _level.Manager.FireProgressChanged(5);
        _level.BuyArea(_level.Manager.Areas[1]);
        Assert.Same(offered, room.State);
    }

    [Fact]
    public void AnAreaBoughtWhenTheProgressIsAlreadyThereOffersTheRoomAtOnce()
    {
        var room = Level(Config(number: 2, area: 2, target: 3), store => store.SetInt("HotelProgress1", 3));
        // Area 1 is not the room's area. Its purchase must be ignored even though the progress of
        // 3 already meets the target, which shows that the hidden state compares area numbers.
        _level.BuyArea(_level.Manager.Areas[0]);
        Assert.Equal("RoomHiddenState", StateName(room));

        _level.BuyArea(_level.Manager.Areas[1]);

        Assert.Equal("RoomReadyToPurchaseState", StateName(room));
    }

    [Fact]
    public void BuyingTakesOneUnitPerFrameAndTheLastUnitMakesTheRoomAvailable()
    {
        var room = Level(Config(number: 2, area: 2), areaTwoBought: true);
        var events = new List<string>();
        room.CAMERA_ZOOM_IN += target => events.Add("camera " + target.SceneObject.Name);
        _level.Manager.ADD_GAME_PROGRESS += (position, points) => events.Add($"progress {points} at {position.X}");
        room.PLAYER_PAUSE += () => events.Add("pause in " + StateName(room));
        var notes = new List<Vector3>();
        _level.Manager.FLY_TO_REMOVE_CASH += notes.Add;
        _level.Manager.Model.Cash = 3;

        // The price is 4 and the cash 3, so three of the five frames pay and two find no money.
        // One unit stays owed, and the part payment is kept until cash comes in again. Each paid
        // unit sends one flying note from the panel.
        _level.StandOn(room.ItemBuyUpdate, 5);
        Assert.Equal(("RoomReadyToPurchaseState", 1, 0), (StateName(room), room.Model.PricePurchase, _level.Manager.Model.Cash));
        Assert.Equal(3, notes.Count);
        Assert.All(notes, note => Assert.Equal(room.View.HudView!.Transform.Position, note));

        _level.Manager.Model.Cash = 10;
        _level.StandOn(room.ItemBuyUpdate, 3);

        // The order is part of the check: the pause is raised only after the switch, so its
        // listeners already see the room as available. Of the new 10 in cash only the 1 still owed
        // is taken, leaving 9.
        Assert.Equal(["camera Hotel1Room2", "progress 5 at 100", "pause in RoomAvailableState"], events);
        Assert.Equal(("RoomAvailableState", 9), (StateName(room), _level.Manager.Model.Cash));
        Assert.True(room.Model.IsPurchased);
        Assert.Equal(1, _level.Store.GetInt("IsPurchasedHotel1Room2", 0));
        // The default of -1 differs from the expected 0, so this passes only if the purchase
        // really wrote the key.
        Assert.Equal(0, _level.Store.GetInt("IsUsedHotel1Room2", -1));
        Assert.True(room.IsAvailable);
        // No upgrade is in reach yet, so the spot left the registry and the panel is gone.
        Assert.DoesNotContain(room.ItemBuyUpdate, _level.Manager.Items);
        Assert.False(room.View.HudView!.IsActive);
        Assert.Equal(0, TinyLevel.Shown(room.View.OutsideWalls));
    }

    [Fact]
    public void AStayPaysTheFeeOntoThePileAfterItsDurationAndLeavesEveryBedDirty()
    {
        var room = Level(Config(), store => store.SetString("CashHotel1Room0", "10"));
        Assert.False(room.View.LightDark!.ActiveSelf);
        var drawn = new List<long>();
        room.Model.AddObserver(new Watch(() => drawn.Add(room.Model.Cash)));

        // What the reception and the arriving guest do.
        room.IsAvailable = false;
        room.SwitchToState(new RoomOccupiedState());
        Assert.True(room.View.LightDark.ActiveSelf);
        // A stay of 1 second is four frames of 0.25. After three the room is still occupied and
        // the pile unchanged; the fourth ends the stay and adds the fee, 10 + 6 = 16.
        _level.RunFrames(3);
        Assert.Equal(("RoomOccupiedState", 10L), (StateName(room), room.Model.Cash));

        _level.RunFrames(1);

        Assert.Equal(("RoomUsedState", 16L), (StateName(room), room.Model.Cash));
        // The pile was told of the fee.
        Assert.Contains(16L, drawn);
        Assert.Equal("16", _level.Store.GetString("CashHotel1Room0", ""));
        Assert.Equal(1, _level.Store.GetInt("IsUsedHotel1Room0", 0));
        Assert.False(room.View.LightDark.ActiveSelf);
        Assert.False(room.IsAvailable);
        foreach (var bed in room.Items)
        {
            // The 0.5 is the cleaning time of level 0, copied to each bed as both the time left
            // and the full time.
            Assert.Equal((0.5f, 0.5f), (bed.Model.Duration, bed.Model.DurationNominal));
            Assert.Equal("used 0", TinyLevel.Look(bed.View));
            Assert.Contains(bed, _level.Manager.Items);
        }
        Assert.Same(room.Items[0], _level.Manager.FindUsedItemForCleaner(1));

        // Two more seconds pass without any work on the beds. Time alone must not clean them, so
        // the room stays used.
        _level.RunFrames(8);
        Assert.Equal("RoomUsedState", StateName(room));
    }

    [Fact]
    public void TheRoomIsFreeAgainOnlyOnceItsLastBedIsClean()
    {
        var room = Level(Config(), store => store.SetInt("IsUsedHotel1Room0", 1));
        var (first, second) = (room.Items[0], room.Items[1]);

        // The second bed is left half cleaned: it still counts as dirty, and the next one to work it goes on from there.
        second.Work(TinyLevel.Frame);
        _level.Manager.RemoveItem(second);
        _level.Work(first);
        _level.RunFrames(4);

        Assert.Equal(("RoomUsedState", 0.25f), (StateName(room), second.Model.Duration));
        Assert.Equal(("clean 0", "used 0"), (TinyLevel.Look(first.View), TinyLevel.Look(second.View)));

        _level.Work(second);

        Assert.Equal("RoomAvailableState", StateName(room));
        Assert.True(room.IsAvailable);
        Assert.Equal(0, _level.Store.GetInt("IsUsedHotel1Room0", 1));
        Assert.Equal(("clean 0", "clean 0"), (TinyLevel.Look(first.View), TinyLevel.Look(second.View)));
        // A late finish of a bed no longer counts once the room is free.
        var free = room.State;
        first.FireItemFinished();
        Assert.Same(free, room.State);
    }

    /// <summary>
    /// The saved level picks the second row of Lvls, hence 0.75 for cleaning, and the saved visual
    /// index picks the look of both the walls and the beds.
    /// </summary>
    [Fact]
    public void ASavedUsedRoomIsRebuiltWithEveryBedDirtyForItsLevelsCleaningTimeInItsChosenInterior()
    {
        var room = Level(Config(), store =>
        {
            store.SetInt("IsUsedHotel1Room0", 1);
            store.SetInt("LvlHotel1Room0", 1);
            store.SetInt("VisualIndexHotel1Room0", 2);
            store.SetString("CashHotel1Room0", "12");
        });

        Assert.Equal("Hotel1Room0", room.View.SceneObject.Name);
        Assert.Equal((-1, 12L, 1, 2), (room.CameraAngleSign, room.Model.Cash, room.Model.Lvl, room.Model.VisualIndex));
        Assert.Equal("RoomUsedState", StateName(room));
        Assert.Equal(2, TinyLevel.Shown(room.View.InsideWalls));
        Assert.All(room.Items, bed =>
        {
            Assert.Equal(ItemType.Clean, bed.Type);
            Assert.Equal((1, 0.75f, _level.Config.RoomItemRadius), (bed.Area, bed.Model.Duration, bed.Radius));
            Assert.Equal("used 2", TinyLevel.Look(bed.View));
        });
        Assert.Equal((ItemType.CashPile, ItemType.BuyUpdate), (room.ItemCashPile.Type, room.ItemBuyUpdate.Type));
    }

    [Fact]
    public void AnUpgradeIsOfferedWhenTheProgressArrivesAndPaidLikeAPurchase()
    {
        var room = Level(Config());
        var shown = new List<string>();
        room.SHOW_ROOM_UPGRADE += r => shown.Add("upgrade " + r.Model.Lvl);
        room.PLAYER_PAUSE += () => shown.Add("pause");
        _level.Manager.Model.Cash = 10;
        Assert.False(room.View.HudView!.IsActive);

        // Below the threshold the player standing on the spot pays nothing.
        _level.StandOn(room.ItemBuyUpdate, 2);
        Assert.Equal(10, _level.Manager.Model.Cash);

        // The progress is both saved and announced. 10 is the threshold of the second row, whose
        // price of 3 is what reaching level 1 costs.
        _level.Store.SetInt("HotelProgress1", 10);
        _level.Manager.FireProgressChanged(10);
        Assert.True(room.View.HudView.IsActive);
        Assert.True(room.View.HudView.UpdateIcon!.ActiveSelf);
        Assert.Contains(room.ItemBuyUpdate, _level.Manager.Items);

        _level.StandOn(room.ItemBuyUpdate, 3);

        // The upgrade event already reports level 1, so the level is raised before listeners hear
        // of it. The next row needs a progress of 20, so the panel closes and the spot leaves the
        // registry even though cash is left.
        Assert.Equal(["upgrade 1", "pause"], shown);
        Assert.Equal((1, 7, 0.75f), (room.Model.Lvl, _level.Manager.Model.Cash, room.Model.CleaningTime));
        Assert.Equal(1, _level.Store.GetInt("LvlHotel1Room0", 0));
        Assert.Equal(("RoomAvailableState", 2), (StateName(room), room.Model.PriceNextLvl));
        Assert.False(room.View.HudView.IsActive);
        Assert.DoesNotContain(room.ItemBuyUpdate, _level.Manager.Items);
    }

    [Fact]
    public void TheLastLevelTakesTheSpotAwayForGood()
    {
        var room = Level(Config(), store =>
        {
            store.SetInt("LvlHotel1Room0", 1);
            // The progress equals the last row's threshold, so the spot is on offer as soon as the
            // room is rebuilt, without any event. The upgrade costs 2 and leaves 8.
            store.SetInt("HotelProgress1", 20);
        });
        _level.Manager.Model.Cash = 10;
        Assert.Contains(room.ItemBuyUpdate, _level.Manager.Items);

        _level.StandOn(room.ItemBuyUpdate, 2);

        Assert.Equal((2, true, 8), (room.Model.Lvl, room.Model.IsMaxed, _level.Manager.Model.Cash));
        Assert.False(room.View.HudView!.IsActive);
        Assert.DoesNotContain(room.ItemBuyUpdate, _level.Manager.Items);
        // With no row left, neither more progress nor a player on the spot may bring the offer
        // back or take cash.
        _level.Manager.FireProgressChanged(999);
        Assert.False(room.View.HudView.IsActive);
        _level.StandOn(room.ItemBuyUpdate, 2);
        Assert.Equal(8, _level.Manager.Model.Cash);
    }

    [Fact]
    public void ANewInteriorRedrawsTheRoomAndDirtyBedsKeepTheirUsedLook()
    {
        var room = Level(Config(), store => store.SetInt("IsUsedHotel1Room0", 1));
        _level.Work(room.Items[0]);

        // What the upgrade screen does when the player picks a slot.
        room.Model.VisualIndex = 1;
        room.Model.SetChanged();

        Assert.Equal(1, TinyLevel.Shown(room.View.InsideWalls));
        Assert.Equal(("clean 1", "used 1"), (TinyLevel.Look(room.Items[0].View), TinyLevel.Look(room.Items[1].View)));

        _level.Work(room.Items[1]);
        room.Model.VisualIndex = 2;
        room.Model.SetChanged();
        Assert.Equal(("clean 2", "clean 2"), (TinyLevel.Look(room.Items[0].View), TinyLevel.Look(room.Items[1].View)));
    }

    [Fact]
    public void TheBoughtWallsFollowTheHotelLevel()
    {
        // A saved hotel level of 2 shows wall variant 1. The walls also follow a level that goes
        // down, back to variant 0.
        var room = Level(Config(), store => store.SetInt("HotelLvl1", 2));
        Assert.Equal(1, TinyLevel.Shown(room.View.OutsideWalls));

        _level.Manager.FireLevelChanged(1);

        Assert.Equal(0, TinyLevel.Shown(room.View.OutsideWalls));
    }

    /// <summary>
    /// Three rows give 5 for the purchase plus two upgrades of 7, which is 19. The first row is the
    /// level a bought room starts with and earns nothing, and an empty table must not subtract an
    /// upgrade: it gives 5 too.
    /// </summary>
    [Theory]
    [InlineData(3, 19)]
    [InlineData(1, 5)]
    [InlineData(0, 5)]
    public void TheTotalRewardIsThePurchaseAndEveryUpgrade(int rows, int total)
    {
        var room = Level(Config(rows: rows));

        Assert.Equal(total, room.GetTotalReward());
    }

    [Fact]
    public void ARoomWithoutBedsIsRefusedByName()
    {
        // The level is built here rather than through Level, so that only the building of the room
        // can throw inside the assertion.
        _level = new TinyLevel();
        _level.Area(1);

        var error = Assert.Throws<InvalidOperationException>(() => _level.Room(Config(), beds: 0));

        Assert.Contains("'room' has no beds", error.Message);
    }

    /// <summary>
    /// Turns a delegate into an observer, so a test can record the model's values at the moment of
    /// each notice and not just at the end.
    /// </summary>
    private sealed class Watch(Action changed) : Hotel.Core.IObserver
    {
        public void OnObjectChanged(Hotel.Core.Observable observable) => changed();
    }
}
