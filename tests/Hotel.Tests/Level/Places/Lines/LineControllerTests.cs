/*
 * Covers the queue of guests that LineController keeps on a route's places: finding a free place,
 * reading the guest at the head and moving the line up. Lines are written as short strings with
 * the head first; Fill puts such a string on the line and Standing reads it back, so a whole line
 * can be compared at once. Both go through the line's PlaceUnitMap and the shared guest
 * dictionary, which ties a letter to one controller for the length of a test.
 */
using Engine.Core;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Lines;

namespace Hotel.Tests.Level.Places.Lines;

public sealed class LineControllerTests
{
    private readonly Dictionary<char, UnitController> _guests = new();

    public LineControllerTests()
    {
        World.Reset();
    }

    /// <summary>
    /// The places become children of the route object in index order, and that order defines the
    /// line, with child 0 as the head.
    /// </summary>
    private static RouteView Route(int places)
    {
        var route = new SceneObject("line").AddComponent<RouteView>();
        for (var i = 0; i < places; i++) new SceneObject("place" + i).Transform.SetParent(route.Transform);
        return route;
    }

    /// <summary>
    /// A guest is made on first use and then reused, so asking for the same letter twice returns
    /// the same object and Assert.Same can compare them.
    /// </summary>
    private UnitController Guest(char name)
    {
        if (!_guests.TryGetValue(name, out var guest)) _guests[name] = guest = Actors.Customers.StandingGuest.Make();
        return guest;
    }

    // One character per place, head first: a letter is a guest, '_' nobody.
    private void Fill(LineController line, string standing)
    {
        for (var i = 0; i < standing.Length; i++)
            line.PlaceUnitMap[line.PlaceUnitMap.GetPlace(i)] = standing[i] == '_' ? null : Guest(standing[i]);
    }

    /// <summary>
    /// Units are matched by identity against the known guests. A place whose unit matches none of
    /// them, an empty one included, reads as '_'.
    /// </summary>
    private string Standing(LineController line)
    {
        var text = new char[line.PlaceUnitMap.Count];
        for (var i = 0; i < text.Length; i++)
        {
            var unit = line.PlaceUnitMap.GetUnit(i);
            text[i] = '_';
            foreach (var (name, guest) in _guests)
                if (guest == unit) text[i] = name;
        }
        return new string(text);
    }

    [Fact]
    public void TheLineHasTheRoutesPlacesInChildOrderAndNobodyOnThem()
    {
        var route = Route(3);

        var line = new LineController(route);

        Assert.Equal(3, line.PlaceUnitMap.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(route.Transform.GetChild(i), line.PlaceUnitMap.GetPlace(i));
            Assert.Null(line.PlaceUnitMap.GetUnit(i));
        }
        Assert.Null(line.GetFirstCustomer());
    }

    /// <summary>
    /// The search starts at the head and does not care who stands behind: "_b_" gives place 0
    /// although b waits at place 1. A full line, marked -1 here, gives null.
    /// </summary>
    [Theory]
    [InlineData("___", 0)]
    [InlineData("a__", 1)]
    [InlineData("_b_", 0)]
    [InlineData("ab_", 2)]
    [InlineData("abc", -1)]
    public void TheFreePlaceIsTheFirstEmptyOneFromTheHead(string standing, int free)
    {
        var line = new LineController(Route(standing.Length));
        Fill(line, standing);

        var place = line.GetAvailablePlace();

        Assert.Same(free < 0 ? null : line.PlaceUnitMap.GetPlace(free), place);
    }

    /// <summary>
    /// Walks lists a letter and its new place index per move, so "b0c1" means b went to 0 and c to
    /// 1. The guest at the head drops out without an event. Everyone else moves exactly one place,
    /// so gaps are kept and not closed: "a_c" becomes "_c_", with c at 1 and not at the head.
    /// </summary>
    [Theory]
    [InlineData("abc", "bc_", "b0c1")]
    [InlineData("a_c", "_c_", "c1")]
    [InlineData("ab_", "b__", "b0")]
    [InlineData("__c", "_c_", "c1")]
    [InlineData("a", "_", "")]
    public void MovingUpShiftsEveryoneOnePlaceTowardTheHeadAndSendsEachMovedGuestToItsNewPlace(string before, string after, string walks)
    {
        var line = new LineController(Route(before.Length));
        Fill(line, before);
        var sent = "";
        line.CUSTOMER_MOVED += (unit, place) =>
        {
            // The whole line has moved before anyone is told to walk.
            Assert.Equal(after, Standing(line));
            Assert.Same(unit, line.PlaceUnitMap[place]);
            foreach (var (name, guest) in _guests)
                if (guest == unit) sent += name.ToString() + line.PlaceUnitMap.IndexOfUnit(unit);
        };

        line.RearrangeCustomersLine();

        Assert.Equal(after, Standing(line));
        Assert.Equal(walks, sent);
    }

    /// <summary>
    /// A full line of two offers no place until it is rearranged. That drops a, brings b to the
    /// head and frees place 1, where c is then put by hand, because GetAvailablePlace only finds a
    /// place and does not reserve it.
    /// </summary>
    [Fact]
    public void AGuestCallsInTheHeadMovesTheRestUpAndTheNextArrivalTakesTheFreedTail()
    {
        var line = new LineController(Route(2));
        Fill(line, "ab");
        Assert.Null(line.GetAvailablePlace());
        Assert.Same(Guest('a'), line.GetFirstCustomer());

        line.RearrangeCustomersLine();
        var tail = line.GetAvailablePlace();
        Assert.Same(line.PlaceUnitMap.GetPlace(1), tail);
        line.PlaceUnitMap[tail!] = Guest('c');

        Assert.Equal("bc", Standing(line));
        Assert.Same(Guest('b'), line.GetFirstCustomer());
    }

    /// <summary>
    /// A route without places, or with one place listed twice, is refused in the constructor with a
    /// message naming the culprit. Writing to a transform outside the line throws instead of adding
    /// a place, and the line stays empty.
    /// </summary>
    [Fact]
    public void ALineNeedsDistinctPlacesAndOnlyKnowsItsOwn()
    {
        var empty = Assert.Throws<ArgumentException>(() => new LineController(Route(0)));
        Assert.Contains("\"line\" has no places", empty.Message);

        var route = Route(1);
        route.Points = [route.Points[0], route.Points[0]];
        var twice = Assert.Throws<ArgumentException>(() => new LineController(route));
        Assert.Contains("\"place0\" twice", twice.Message);

        var line = new LineController(Route(1));
        var stranger = new SceneObject("elsewhere").Transform;
        Assert.Throws<KeyNotFoundException>(() => line.PlaceUnitMap[stranger] = Guest('a'));
        Assert.Null(line.GetFirstCustomer());
    }
}
