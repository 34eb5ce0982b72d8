/*
 * Builds shipped hotels into the active scene and asks NavMesh for paths from the spawn point to
 * the places people use. One test shows everything as bought and tries several furniture
 * arrangements; the other shows a new game and checks that closed parts stay closed. Spots lists
 * the named targets and Reaches judges one path. The HotelPreview call has to come before the path
 * queries, because it decides which walls and furniture stand in the way.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;
using Hotel.Content;

namespace Hotel.Tests.Content;

/// <summary>Guests, the player and cleaners can walk from the hotel's entrance to every spot they use.</summary>
public sealed class HotelWalkingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EverySpotOfAFinishedHotelCanBeWalkedToFromTheSpawnPoint(int number)
    {
        var hotel = BuildLive(number);
        // Failures are collected rather than asserted one by one, so a single run lists all
        // blocked spots of a hotel.
        var unreachable = new List<string>();
        // Each interior furnishes a room differently, so every one of them must leave the spots free.
        for (var shift = 0; shift < HotelLayoutValidator.MinInteriors; shift++)
        {
            // Shows the top level with the interiors moved on by shift, so the passes put
            // different furniture sets into the same room. The number of passes is the minimum
            // number of designs the validator demands.
            HotelPreview.ShowAllBought(hotel, hotel.Layout.LevelCount, shift);
            foreach (var (name, at) in Spots(hotel))
            {
                // Paths start at the spawn point, where guests enter. The shift goes into the text
                // because a spot may be blocked by one interior only.
                if (!Reaches(hotel.SpawnPoint.Position, at)) unreachable.Add($"{name} at {at} (interiors shifted by {shift})");
            }
        }

        Assert.True(unreachable.Count == 0, $"{HotelLayouts.FileLabel(number)}: {string.Join("; ", unreachable)}");
    }

    [Fact]
    public void ANewHotelKeepsItsGuestsInTheFirstArea()
    {
        var hotel = BuildLive(1);
        // Puts the hotel in the state of a new game, with the walls of unbought places standing;
        // the negative checks below depend on it.
        HotelPreview.ShowStart(hotel);
        var spawn = hotel.SpawnPoint.Position;

        Assert.True(Reaches(spawn, hotel.Room(0).Beds[0].Lying.Position));
        Assert.True(Reaches(spawn, hotel.Reception.Slots[0].Root.Transform.Position));
        // Area 2's buy spot must be reachable while area 2 is still closed, or the player could
        // never open it.
        Assert.True(Reaches(spawn, hotel.Area(2).BuySpot.Transform.Position));
        // Behind the wall towards area 2, and the closed room 1, nothing is walkable yet.
        Assert.False(Reaches(spawn, hotel.Room(2).BuySpot.Transform.Position));
        // This closed room is tested by its bedside. Its buy spot isn't the one to use here, since
        // a buy spot has to be reachable before the purchase.
        Assert.False(Reaches(spawn, hotel.Room(1).Beds[0].Root.Transform.Position));
    }

    private static BuiltHotel BuildLive(int number)
    {
        World.Reset();
        // The active scene is passed in, unlike in tests that only inspect geometry, because the
        // path queries need the hotel to be live in the world.
        return HotelGeometryBuilder.Build(HotelLayouts.Load(number), HotelLayouts.FileLabel(number), SceneManager.ActiveScene);
    }

    /// <summary>
    /// True only for a path that arrives. A partial path, which ends at the nearest reachable
    /// point, counts as a failure.
    /// </summary>
    private static bool Reaches(Vector3 from, Vector3 to)
    {
        var path = new List<Vector3>();
        return NavMesh.FindPath(from, to, path) == NavPathStatus.Complete;
    }

    /// <summary>
    /// Yields a label with a world position for each target. Positions are read while the caller
    /// iterates, so they reflect the state the hotel is in at that moment. A new kind of spot must
    /// be added here to be covered.
    /// </summary>
    private static IEnumerable<(string, Vector3)> Spots(BuiltHotel hotel)
    {
        // Area 1 is skipped because it is owned from the start and nobody has to walk to its buy
        // spot.
        foreach (var area in hotel.Areas)
            if (area.Number > 1) yield return ($"area {area.Number} buy spot", area.BuySpot.Transform.Position);
        foreach (var room in hotel.Rooms)
        {
            yield return ($"room {room.Number} buy spot", room.BuySpot.Transform.Position);
            yield return ($"room {room.Number} cash pile", room.CashPile.Transform.Position);
            for (var i = 0; i < room.Beds.Count; i++)
            {
                yield return ($"room {room.Number} bed {i}", room.Beds[i].Root.Transform.Position);
                // Both the bedside and the lying place are listed, since furniture can block one
                // and leave the other free.
                yield return ($"room {room.Number} bed {i} lying place", room.Beds[i].Lying.Position);
            }
        }
        foreach (var toilet in hotel.Toilets)
        {
            yield return ($"toilet {toilet.Number} buy spot", toilet.BuySpot.Transform.Position);
            yield return ($"toilet {toilet.Number} cash pile", toilet.CashPile.Transform.Position);
            for (var i = 0; i < toilet.Cabins.Count; i++)
            {
                yield return ($"toilet {toilet.Number} cabin {i}", toilet.Cabins[i].Root.Transform.Position);
                yield return ($"toilet {toilet.Number} cabin {i} seat", toilet.Cabins[i].Seat.Position);
            }
            // Queue points are tested one by one, because a guest may have to stop at any of them.
            for (var i = 0; i < toilet.Line.Count; i++) yield return ($"toilet {toilet.Number} line {i}", toilet.Line[i].Position);
        }
        foreach (var utility in hotel.Utilities)
            for (var i = 0; i < utility.Shelves.Count; i++) yield return ($"shelf {i}", utility.Shelves[i].Root.Transform.Position);
        foreach (var cleaner in hotel.Cleaners)
        {
            yield return ($"cleaner {cleaner.Number} home", cleaner.Home.Position);
            yield return ($"cleaner {cleaner.Number} buy spot", cleaner.BuySpot.Transform.Position);
        }
        for (var i = 0; i < hotel.Reception.Slots.Count; i++) yield return ($"desk slot {i}", hotel.Reception.Slots[i].Root.Transform.Position);
        for (var i = 0; i < hotel.Reception.Line.Count; i++) yield return ($"reception line {i}", hotel.Reception.Line[i].Position);
        yield return ("reception cash pile", hotel.Reception.CashPile.Transform.Position);
        yield return ("reception upgrade spot", hotel.Reception.BuySpot.Transform.Position);
        yield return ("elevator buy spot", hotel.Elevator.BuySpot.Transform.Position);
        yield return ("elevator hotel list spot", hotel.Elevator.ShowHudSpot.Transform.Position);
        // Guests leave the hotel here, so a blocked remove point would strand them inside.
        yield return ("remove point", hotel.RemovePoint.Position);
    }
}
