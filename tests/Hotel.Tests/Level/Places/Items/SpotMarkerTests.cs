/*
 * Plays a new game headless and checks the rings that SpotMarkers draws on the floor: their size,
 * when they are shown and when they pulse. The constructor runs the game until play begins and
 * takes the manager and the markers from it. Tests then change the game through the manager or a
 * model, run one frame, and read the marker, since a ring catches up with its item on the next
 * refresh.
 */
using Engine.Storage;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Places.Items;
using Hotel.Tests.Core;
using Hotel.Tests.Game;
using Kind = Hotel.Level.Places.Items.SpotMarkers.SpotKind;

namespace Hotel.Tests.Level.Places.Items;

/// <summary>The floor rings of the shipped first hotel on a new game, played headless.</summary>
public sealed class SpotMarkerTests : IDisposable
{
    private readonly GameRun _run;
    private readonly GameManager _manager;
    private readonly SpotMarkers _markers;

    public SpotMarkerTests()
    {
        _run = new GameRun();
        var play = _run.RunUntilPlaying();
        _manager = play.GameManager!;
        _markers = play.SpotMarkers!;
        _run.Host.RunFrames(2);
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void EverySpotOfEveryPlaceHasARingAsWideAsItsReach()
    {
        // The expected radii come from the configuration, so tuning a radius there does not break
        // this test, but a ring that ignores it does.
        var config = GameConfig.Load();
        var piles = _manager.Rooms.Select(r => r.ItemCashPile).Concat(_manager.Toilets.Select(t => t.ItemCashPile)).Append(_manager.Reception!.ItemCashPile);
        var buySpots = _manager.Rooms.Select(r => r.ItemBuyUpdate).Concat(_manager.Areas.Select(a => a.ItemBuyUpdate)).Append(_manager.Reception!.ItemBuyUpdate);
        foreach (var (items, kind, radius) in new[]
                 {
                     (piles, Kind.CashPile, config.CashPileRadius),
                     (buySpots, Kind.BuySpot, config.BuyUpdateRadius),
                     (_manager.Reception!.Items.AsEnumerable(), Kind.Desk, config.ReceptionItemRadius),
                 })
        {
            foreach (var item in items)
            {
                // Single fails on a missing ring as well as on a second ring for the same item.
                var marker = Assert.Single(_markers.Markers, m => ReferenceEquals(m.Item, item));
                Assert.Equal(kind, marker.Kind);
                Assert.Equal(radius, marker.Radius);
                // A marker root can carry several mesh renderers; the widest one is taken as the
                // ring's full extent, which must equal twice the radius.
                var disc = marker.Root.GetComponents<Engine.Rendering.MeshRenderer>().Max(r => r.LocalSize.X);
                Assert.Equal(radius * 2f, disc, 4);
                Assert.Same(item.Transform, marker.Root.Transform.Parent);
            }
        }
    }

    /// <summary>
    /// Only the first desk slot is shown at the start. Its ring pulses while its item is registered
    /// with the manager and stops one frame after the item is removed.
    /// </summary>
    [Fact]
    public void TheDeskSlotThePlayerWorksShowsAndPulsesWhileAGuestWaitsForIt()
    {
        var desk = _markers.Markers.Where(m => m.Kind == Kind.Desk).ToList();
        Assert.True(desk[0].IsShown);
        Assert.All(desk.Skip(1), m => Assert.False(m.IsShown));
        // A new game has a free room and a guest in line, so the first slot is waiting for the player.
        Assert.True(_run.Host.RunUntil(() => _manager.Items.Contains(desk[0].Item), 600));
        _run.Host.RunFrames(1);
        Assert.True(desk[0].IsPulsing);
        _manager.RemoveItem(desk[0].Item);
        _run.Host.RunFrames(1);
        Assert.False(desk[0].IsPulsing);
    }

    [Fact]
    public void ASpotsRingFollowsEveryRegistrationAndUnregistrationOfItsItem()
    {
        // The beds of an unbought room: nobody but this test registers them.
        var room = _manager.Rooms.First(r => !r.Model.IsPurchased);
        var bed = _markers.Markers.First(m => m.Kind == Kind.Work && ReferenceEquals(m.Item, room.Items[0]));
        // A room with a single bed has no second one to use, so its buy spot serves as the
        // unrelated item.
        var other = room.Items.Count > 1 ? room.Items[1] : room.ItemBuyUpdate;
        Assert.False(bed.IsShown);
        // The rows run in order on the same manager, so each starts from what the previous one
        // left. They show that another item's changes do not touch this ring, that removing twice
        // is harmless, and that an add and a remove within one frame leave it hidden. The last row
        // registers the bed after the other item, so its position in the list must not matter.
        foreach (var (change, shown) in new (Action, bool)[]
                 {
                     (() => _manager.AddItem(bed.Item), true),
                     (() => _manager.AddItem(other), true),
                     (() => _manager.RemoveItem(other), true),
                     (() => _manager.RemoveItem(bed.Item), false),
                     (() => _manager.RemoveItem(bed.Item), false),
                     (() => { _manager.AddItem(bed.Item); _manager.RemoveItem(bed.Item); }, false),
                     (() => { _manager.AddItem(other); _manager.AddItem(bed.Item); }, true),
                 })
        {
            change();
            _run.Host.RunFrames(1);
            Assert.Equal(shown, bed.IsShown);
            Assert.Equal(shown, bed.IsPulsing);
        }
    }

    /// <summary>
    /// Being shown depends on the place being bought, and pulsing on its cash. The reception's ring
    /// therefore stays visible through 0, 25 and 0 and pulses only at 25, while the pile of an
    /// unbought room stays hidden.
    /// </summary>
    [Fact]
    public void APileShowsForABoughtPlaceAndPulsesOnlyWhileItHoldsCash()
    {
        var reception = _manager.Reception!;
        var pile = _markers.Markers.Single(m => ReferenceEquals(m.Item, reception.ItemCashPile));
        var unbought = _manager.Rooms.First(r => !r.Model.IsPurchased);
        Assert.False(_markers.Markers.Single(m => ReferenceEquals(m.Item, unbought.ItemCashPile)).IsShown);
        foreach (var (cash, pulsing) in new[] { (0L, false), (25L, true), (0L, false) })
        {
            reception.Model.Cash = cash;
            _run.Host.RunFrames(1);
            Assert.True(pile.IsShown);
            Assert.Equal(pulsing, pile.IsPulsing);
        }
    }

    [Fact]
    public void ABedGetsItsRingWhileItIsDirtyAndTheRingsAllocateNothingPerFrame()
    {
        var room = _manager.Rooms.First(r => r.Model.IsPurchased);
        var bed = _markers.Markers.Single(m => ReferenceEquals(m.Item, room.Items[0]));
        Assert.False(bed.IsShown);
        _manager.AddItem(room.Items[0]);
        _run.Host.RunFrames(1);
        Assert.True(bed.IsShown && bed.IsPulsing);
        // Refresh is measured directly, and only once a ring is shown and pulsing, so that the
        // animated path is part of the measurement.
        Assert.Equal(0, Allocations.Measure(() => _markers.Refresh(1f / 60f)));
    }
}
