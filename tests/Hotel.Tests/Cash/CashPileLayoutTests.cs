/*
 * Checks how a cash pile turns dollars into packs: the slot each pack gets, how many are drawn,
 * how they fly in, and what happens when the cash changes. The pile tests lay a pile in a
 * CashScene and run a frame; some then change the model and call SetChanged, or let a player take
 * cash. Further frames bring the packs from CashFlyToPileState to CashIdleState. Index i in
 * View.Cashes goes with slot i. xUnit creates the class anew for every test case, so no scene is
 * shared.
 */
using System.Numerics;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Economy.Cash.States;

namespace Hotel.Tests.Cash;

public sealed class CashPileLayoutTests : IDisposable
{
    /// <summary>
    /// Away from the origin on all three axes, so a position that forgets to add the pile's own
    /// place fails.
    /// </summary>
    private static readonly Vector3 Spot = new(5f, 1f, -2f);

    private readonly CashScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
    {
        // The tolerance is a hundredth of the 0.001 between layers, so a pack in the wrong layer
        // is still caught.
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, was {actual}");
    }

    /// <summary>Runs the fly-in of every pack to its end.</summary>
    private void Land() => _scene.Host.RunSeconds(CashFlyToPositionState.FlyTime + 0.1);

    /// <summary>
    /// Six slots make a layer. Slot 15 is 2 * 6 + 3: layer 2 gives y = 0.0005 + 2 * 0.001 = 0.0025,
    /// and place 3 is the start of the way back, at +X.
    /// </summary>
    [Theory]
    // A layer is filled in a snake: row 0 from -X to +X, row 1 back; every seventh pack starts a layer 0.001 higher.
    [InlineData(0, -0.41f, 0.0005f, -0.33f)]
    [InlineData(1, 0f, 0.0005f, -0.33f)]
    [InlineData(2, 0.41f, 0.0005f, -0.33f)]
    [InlineData(3, 0.41f, 0.0005f, 0.33f)]
    [InlineData(4, 0f, 0.0005f, 0.33f)]
    [InlineData(5, -0.41f, 0.0005f, 0.33f)]
    [InlineData(6, -0.41f, 0.0015f, -0.33f)]
    [InlineData(11, -0.41f, 0.0015f, 0.33f)]
    [InlineData(15, 0.41f, 0.0025f, 0.33f)]
    [InlineData(600, -0.41f, 0.1005f, -0.33f)]
    public void SlotsLieInASnakeAroundThePileLayerOnLayer(int slot, float x, float y, float z)
    {
        var pile = _scene.Pile(0, Spot);
        _scene.RunFrames(1);

        // Takes a count, not an index: slot 15 exists only once 16 positions are generated.
        pile.View.GeneratePackPosition(slot + 1);

        Assert.Equal(slot + 1, pile.View.PackPositions.Count);
        Near(Spot + new Vector3(x, y, z), pile.View.GetPackPosition(slot));
    }

    /// <summary>
    /// Packs are cash divided by dollars per pack, rounded down: 99 / 25 gives 3. A negative
    /// content draws none, and the count stops at MaxPacks, even for a quotient too large for an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(10, 0L, 0)]
    [InlineData(10, 9L, 0)]
    [InlineData(10, 10L, 1)]
    [InlineData(10, 25L, 2)]
    [InlineData(10, 70L, 7)]
    [InlineData(10, -30L, 0)]
    [InlineData(1, 8L, 8)]
    [InlineData(25, 99L, 3)]
    [InlineData(10, 10_010L, CashPileView.MaxPacks)]
    [InlineData(10, long.MaxValue, CashPileView.MaxPacks)]
    public void ASavedContentIsDrawnAsItsWholePacksEachLandingInItsSlot(int dollarsPerPack, long cash, int packs)
    {
        var pile = _scene.Pile(cash, Spot, dollarsPerPack);
        _scene.RunFrames(1);

        // Every pack starts 3 above the pile and flies down to its own slot.
        Assert.Equal(packs, pile.View.Cashes.Count);
        Assert.All(pile.View.Cashes, c => Assert.IsType<CashFlyToPileState>(c.State));
        Land();

        Assert.Equal(packs, pile.View.Cashes.Count);
        Assert.Equal(packs, _scene.Pool.CountInstances);
        for (var i = 0; i < packs; i++)
        {
            var pack = pile.View.Cashes[i];
            Assert.IsType<CashIdleState>(pack.State);
            Assert.False(pack.View.IsTrailShown);
            Near(pile.View.GetPackPosition(i), pack.Transform.Position);
        }
        // DrawnCash is the full content, not the worth of the packs: 25 dollars at 10 a pack show
        // 2 packs but count as 25.
        Assert.Equal(cash, pile.View.DrawnCash);
    }

    [Fact]
    public void PacksDropFromThreeAboveThePileInThreeTenthsOfASecond()
    {
        var pile = _scene.Pile(0, Spot);
        _scene.RunFrames(1);

        pile.Model.Cash = 70;
        // The packs appear within this call; the asserts below run before any further frame.
        pile.Model.SetChanged();

        var packs = pile.View.Cashes;
        Assert.Equal(7, packs.Count);
        Assert.All(packs, c => Near(Spot + new Vector3(0f, 3f, 0f), c.Transform.Position));
        // The seventh pack opens the second layer, right above the first.
        Near(pile.View.GetPackPosition(0) + new Vector3(0f, 0.001f, 0f), pile.View.GetPackPosition(6));

        // The first tick still shows the start; 18 frames later (0.3 s) the packs are down.
        _scene.RunFrames(1);
        Assert.All(packs, c => Assert.True(c.View.IsTrailShown));
        // With the tick above this makes 18 ticks but only 17 steps of time, about 0.283 s, so the
        // packs are still in the air; the next frame completes 0.3 s.
        _scene.RunFrames(17);
        Assert.All(packs, c => Assert.IsType<CashFlyToPileState>(c.State));
        _scene.RunFrames(1);
        Assert.All(packs, c => Assert.IsType<CashIdleState>(c.State));
        for (var i = 0; i < 7; i++) Near(pile.View.GetPackPosition(i), packs[i].Transform.Position);
    }

    [Fact]
    public void TheSameContentNotifiedAgainMovesNoPack()
    {
        var pile = _scene.Pile(34, Spot);
        _scene.RunFrames(1);
        Land();
        // A copy, so that the later comparison is with the packs of this moment and not with the
        // pile's own list.
        var before = pile.View.Cashes.ToArray();

        // A level-up of the place, say: the model changes but its cash does not.
        pile.Model.Lvl = 2;
        pile.Model.SetChanged();
        _scene.RunFrames(3);

        Assert.Equal(before, pile.View.Cashes);
        Assert.All(before, c => Assert.IsType<CashIdleState>(c.State));
        Assert.Empty(_scene.Module.TempCashes);
        Assert.Equal(3, _scene.Pool.CountInstances);
    }

    [Fact]
    public void AFeeLandingWhilePacksLeaveFillsTheSlotsTheyFreed()
    {
        var pile = _scene.Pile(30, Spot);
        _scene.RunFrames(1);
        Land();
        var bottom = pile.View.Cashes[0];

        // Down to 19: the top two packs are on their way to the player.
        _scene.StandOn(pile.Item, 11);
        Assert.Equal(2, _scene.Module.TempCashes.Count);
        // No frame has run since the two packs left, so they are still in flight. 19 + 20 = 39
        // dollars makes three packs: the bottom one and two new ones.
        pile.Model.Cash += 20;
        pile.Model.SetChanged();

        Assert.Equal(3, pile.View.Cashes.Count);
        Assert.Same(bottom, pile.View.Cashes[0]);
        Land();
        Near(pile.View.GetPackPosition(1), pile.View.Cashes[1].Transform.Position);
        Near(pile.View.GetPackPosition(2), pile.View.Cashes[2].Transform.Position);
        Assert.Empty(_scene.Module.TempCashes);
        // One pack that stayed plus two new ones; the two that flew to the player no longer count.
        Assert.Equal(3, _scene.Pool.CountInstances);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-10)]
    public void APackStandsForAtLeastOneDollar(int dollarsPerPack)
    {
        var view = new CashPileView();
        Assert.Throws<ArgumentOutOfRangeException>(() => view.DollarsPerPack = dollarsPerPack);
        // The refused value must not be stored: the setter leaves the default in place.
        Assert.Equal(CashPileView.DefaultDollarsPerPack, view.DollarsPerPack);
    }
}
