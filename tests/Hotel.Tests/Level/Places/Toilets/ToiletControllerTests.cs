/*
 * Checks a toilet block: its purchase, the visits that use up a cabin's paper, and the line of
 * guests waiting for a cabin. Level builds the block over a prepared save and records in _walks
 * whom the block and its line send where. No guest really walks; Arrive takes a cabin or a place
 * on a guest's behalf, and firing the cabin's leave event ends a visit. From there the block must
 * pay the fee, count the visit, and then free the cabin, call the next guest or ask for paper.
 */
using Engine.Core;
using Engine.Storage;
using Hotel.Game.Config;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Toilets;
using Hotel.Tests.Level.Places.Rooms;

namespace Hotel.Tests.Level.Places.Toilets;

public sealed class ToiletControllerTests : IDisposable
{
    private TinyLevel _level = null!;
    private readonly List<string> _walks = new();
    /// <summary>
    /// Filled by Guest. The handlers in Level look names up by unit, so a guest made any other way
    /// would throw as soon as it is sent somewhere.
    /// </summary>
    private readonly Dictionary<UnitController, string> _names = new();

    public void Dispose() => _level?.Dispose();

    private static ToiletConfig Config(int area = 1, int target = 0) => new()
    {
        Number = 0,
        Area = area,
        PricePurchase = 3,
        TargetPurchaseProgress = target,
        PurchaseProgressReward = 4,
        StayFee = 2,
        StayDuration = 1f,
    };

    /// <summary>A level with areas 1 (bought) and 2, and one block of two cabins and a line of two places.</summary>
    private ToiletController Level(ToiletConfig config, Action<MemoryPreferenceStore>? prepare = null)
    {
        _level = new TinyLevel(prepare);
        _level.Area(1);
        _level.Area(2);
        var toilet = _level.Toilet(config);
        // Stands in for the guests' walking: who is sent where.
        toilet.CUSTOMER_CALLED += (unit, cabine) => _walks.Add(_names[unit] + " to " + cabine.ID);
        toilet.Line.CUSTOMER_MOVED += (unit, place) => _walks.Add(_names[unit] + " to " + place.SceneObject.Name);
        return toilet;
    }

    /// <summary>
    /// Marks the block as bought and returns the same store, so that further saved values can be
    /// chained to it.
    /// </summary>
    private static MemoryPreferenceStore Bought(MemoryPreferenceStore store)
    {
        store.SetInt("IsPurchasedHotel1WC0", 1);
        return store;
    }

    private UnitController Guest(string name)
    {
        var guest = Actors.Customers.StandingGuest.Make();
        _names[guest] = name;
        return guest;
    }

    /// <summary>What a guest leaving its room does: a free cabin, else a free line place, else it leaves.</summary>
    private string Arrive(ToiletController toilet, UnitController guest)
    {
        var cabine = toilet.GetAvailableCabine();
        if (cabine != null)
        {
            toilet.CabinesMap[cabine] = false;
            return cabine.ID;
        }
        var place = toilet.Line.GetAvailablePlace();
        if (place == null) return "leaves";
        toilet.Line.PlaceUnitMap[place] = guest;
        return place.SceneObject.Name;
    }

    private static string StateName(ToiletController toilet) => toilet.State?.GetType().Name ?? "none";

    /// <summary>
    /// A saved purchase counts only when the area is bought too: the second row is hidden in spite
    /// of it. Unlike room 0, block 0 is not bought by default, so the third row is offered at 5 of
    /// 5 and the fourth stays hidden at 4 of 5.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, 0, "ToiletPurchasedState")]
    [InlineData(true, 2, 9, 0, "ToiletHiddenState")]
    [InlineData(false, 1, 5, 5, "ToiletReadyToPurchaseState")]
    [InlineData(false, 1, 4, 5, "ToiletHiddenState")]
    [InlineData(false, 2, 9, 0, "ToiletHiddenState")]
    public void ARebuiltBlockStartsInTheStateItsSavedValuesCallFor(bool bought, int area, int progress, int target, string state)
    {
        var toilet = Level(Config(area, target), store =>
        {
            if (bought) Bought(store);
            store.SetInt("HotelProgress1", progress);
        });

        Assert.Equal(state, StateName(toilet));
        Assert.Equal(state == "ToiletPurchasedState", toilet.View.MeshesHolder!.ActiveSelf);
        Assert.Equal(state == "ToiletReadyToPurchaseState", toilet.View.HudView!.IsActive);
        Assert.Equal(state == "ToiletReadyToPurchaseState", _level.Manager.Items.Contains(toilet.ItemBuyUpdate));
    }

    [Fact]
    public void AHiddenBlockIsOfferedWhenItsAreaIsBoughtAndBoughtOneUnitPerFrame()
    {
        var toilet = Level(Config(area: 2));
        var events = new List<string>();
        toilet.CAMERA_ZOOM_IN += target => events.Add("camera " + target.SceneObject.Name);
        _level.Manager.ADD_GAME_PROGRESS += (position, points) => events.Add($"progress {points} at {position.X}");
        Assert.Equal("ToiletHiddenState", StateName(toilet));

        _level.BuyArea(_level.Manager.Areas[1]);
        Assert.Equal("ToiletReadyToPurchaseState", StateName(toilet));
        Assert.True(toilet.View.HudView!.PurchaseIcon!.ActiveSelf);

        _level.Manager.Model.Cash = 2;
        // The price is 3 and the cash 2, so four frames pay two units and leave 1 owed. The next
        // payment takes only that unit from the 5, leaving 4.
        _level.StandOn(toilet.ItemBuyUpdate, 4);
        Assert.Equal(("ToiletReadyToPurchaseState", 1), (StateName(toilet), toilet.Model.PricePurchase));
        _level.Manager.Model.Cash = 5;
        _level.StandOn(toilet.ItemBuyUpdate, 2);

        Assert.Equal(("ToiletPurchasedState", 4), (StateName(toilet), _level.Manager.Model.Cash));
        Assert.Equal(["camera Hotel1WC0", "progress 4 at 100"], events);
        Assert.Equal(1, _level.Store.GetInt("IsPurchasedHotel1WC0", 0));
        Assert.True(toilet.Model.IsPurchased);
        Assert.False(toilet.View.HudView.IsActive);
        Assert.DoesNotContain(toilet.ItemBuyUpdate, _level.Manager.Items);
        // A block has no upgrades to add, so the total is the purchase reward alone.
        Assert.Equal(4, toilet.GetTotalReward());
        Assert.Equal(0, TinyLevel.Shown(toilet.View.OutsideWalls));
        _level.Manager.FireLevelChanged(2);
        Assert.Equal(1, TinyLevel.Shown(toilet.View.OutsideWalls));
    }

    [Fact]
    public void TheThirdVisitUsesUpThePaperAndEveryVisitPaysOntoThePile()
    {
        var toilet = Level(Config(), store => Bought(store).SetString("CashHotel1WC0", "1"));
        var cabine = toilet.CabinesMap.GetCabine(0);
        Assert.Equal(("Hotel1WC0ToiletCabine0", 1f, 3), (cabine.ID, cabine.StayDuration, cabine.VisitsCountMax));

        // The pile starts at 1 and each visit adds the fee of 2, giving 3, 5 and 7. The first two
        // visits free the cabin again, so it is the first one found on the next round; the third
        // reaches the limit of 3 and keeps it closed.
        for (var visit = 1; visit <= 3; visit++)
        {
            Assert.Same(cabine, toilet.GetAvailableCabine());
            Assert.Equal(cabine.ID, Arrive(toilet, Guest("g" + visit)));
            Assert.NotSame(cabine, toilet.GetAvailableCabine());
            cabine.FireUnitLeftToiletCabine();

            Assert.Equal(1 + 2 * visit, toilet.Model.Cash);
            Assert.Equal((1 + 2 * visit).ToString(), _level.Store.GetString("CashHotel1WC0", ""));
            Assert.Equal(visit, _level.Store.GetInt("VisitsCountHotel1WC0ToiletCabine0", 0));
        }

        Assert.False(toilet.CabinesMap[cabine]);
        Assert.Same(toilet.CabinesMap.GetCabine(1), toilet.GetAvailableCabine());
        Assert.Equal("used 0", TinyLevel.Look(cabine.View));
        // A cabin without paper becomes an item to work on, and its countdown of 0.5 is the
        // ToiletPaperFlyTime set by TinyLevel.
        Assert.Contains(cabine, _level.Manager.Items);
        Assert.Equal((0.5f, 0.5f), (cabine.Model.Duration, cabine.Model.DurationNominal));
        // A stray leave from a cabin out of paper pays nothing.
        cabine.FireUnitLeftToiletCabine();
        Assert.Equal(7, toilet.Model.Cash);
    }

    [Fact]
    public void ASavedVisitCountAtTheLimitRebuildsTheCabinOutOfPaper()
    {
        var toilet = Level(Config(), store =>
        {
            // The limit is 3, so a saved count of 3 rebuilds the cabin closed and registered for
            // paper, while 2 leaves it open with one visit to go.
            Bought(store).SetInt("VisitsCountHotel1WC0ToiletCabine1", 3);
            store.SetInt("VisitsCountHotel1WC0ToiletCabine0", 2);
            store.SetString("CashHotel1WC0", "7");
        });
        var (first, second) = (toilet.CabinesMap.GetCabine(0), toilet.CabinesMap.GetCabine(1));

        Assert.Equal(7, toilet.Model.Cash);
        Assert.Equal((2, true, "clean 0"), (first.VisitsCount, toilet.CabinesMap[first], TinyLevel.Look(first.View)));
        Assert.Equal((3, false, "used 0"), (second.VisitsCount, toilet.CabinesMap[second], TinyLevel.Look(second.View)));
        Assert.Equal([second], _level.Manager.Items);

        // One more visit and the first cabin is out too.
        Arrive(toilet, Guest("a"));
        first.FireUnitLeftToiletCabine();
        Assert.Null(toilet.GetAvailableCabine());
        // The registry keeps the order in which the cabins ran out, not their order in the block.
        Assert.Equal([second, first], _level.Manager.Items);
    }

    [Fact]
    public void DeliveredPaperCallsTheHeadOfTheLineToTheCabinAndTheLineMovesUp()
    {
        var toilet = Level(Config(), store =>
        {
            Bought(store).SetInt("VisitsCountHotel1WC0ToiletCabine0", 3);
            store.SetInt("VisitsCountHotel1WC0ToiletCabine1", 3);
        });
        var (a, b) = (Guest("a"), Guest("b"));
        // Both cabins start without paper, so a and b fill the two places of the line and c finds
        // neither a cabin nor a place.
        Assert.Equal(["place0", "place1", "leaves"], new[] { Arrive(toilet, a), Arrive(toilet, b), Arrive(toilet, Guest("c")) });

        var second = toilet.CabinesMap.GetCabine(1);
        _level.Work(second);

        // The head of the line is called before the others move up. The cabin passes straight to a
        // and therefore stays marked as taken, although its visit count is back at 0.
        Assert.Equal(["a to Hotel1WC0ToiletCabine1", "b to place0"], _walks);
        Assert.Equal(0, second.VisitsCount);
        Assert.Equal(0, _level.Store.GetInt("VisitsCountHotel1WC0ToiletCabine1", -1));
        Assert.Equal("clean 0", TinyLevel.Look(second.View));
        Assert.False(toilet.CabinesMap[second]);
        Assert.Same(b, toilet.Line.GetFirstCustomer());
        Assert.Same(toilet.Line.PlaceUnitMap.GetPlace(1), toilet.Line.GetAvailablePlace());

        // a leaves the refilled cabin, which still has paper: b is called to it and the line empties.
        second.FireUnitLeftToiletCabine();
        Assert.Equal(["a to Hotel1WC0ToiletCabine1", "b to place0", "b to Hotel1WC0ToiletCabine1"], _walks);
        Assert.Null(toilet.Line.GetFirstCustomer());
        // One visit has been paid, the one a finished. Neither the refill nor the call to b adds
        // to the pile.
        Assert.Equal(2, toilet.Model.Cash);
    }

    /// <summary>
    /// The counterpart of the case with a line: the cabin has paper left after one visit and nobody
    /// to call, so it has to go back to free.
    /// </summary>
    [Fact]
    public void AFreedCabinWithNobodyWaitingStaysFree()
    {
        var toilet = Level(Config(), store => Bought(store));
        var first = toilet.CabinesMap.GetCabine(0);
        Arrive(toilet, Guest("a"));

        first.FireUnitLeftToiletCabine();

        Assert.Empty(_walks);
        Assert.True(toilet.CabinesMap[first]);
        Assert.Same(first, toilet.GetAvailableCabine());
    }

    [Fact]
    public void ABlockNeedsCabinsAndALineAndItsCabinsAreItsOwn()
    {
        _level = new TinyLevel();
        _level.Area(1);
        var noCabins = Assert.Throws<InvalidOperationException>(() => _level.Toilet(Config(), cabines: 0));
        Assert.Contains("'toilet' has no cabins", noCabins.Message);
        // Assert.Throws accepts only the exact type, so the line's refusal must be an
        // ArgumentException itself and not one derived from it.
        var noPlaces = Assert.Throws<ArgumentException>(() => _level.Toilet(Config(), linePlaces: 0));
        Assert.Contains("has no places", noPlaces.Message);

        var toilet = _level.Toilet(Config());
        var stranger = new ItemController(new SceneObject("elsewhere").Transform, 1, ItemType.ToiletCabine);
        // An ordinary dictionary would add an unknown key on assignment. This map must refuse it,
        // so that an item from elsewhere cannot become one of the block's cabins.
        Assert.Throws<KeyNotFoundException>(() => toilet.CabinesMap[stranger] = false);
    }
}
