using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Economy.Cash.States;

namespace Hotel.Tests.Level.Economy.Cash;

public sealed class CashPileLayoutTests : IDisposable
{
    private static readonly Vector3 Spot = new(5f, 1f, -2f);

    private readonly CashScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, was {actual}");
    }

    /// <summary>Runs the fly-in of every pack to its end.</summary>
    private void Land() => _scene.Host.RunSeconds(CashFlyToPositionState.FlyTime + 0.1);

    /// <summary>Where the pile draws its resting packs (the bottom centre of each), in world space and slot order.</summary>
    private static List<Vector3> DrawnPacks(CashPileView view)
    {
        var drawn = new List<Vector3>();
        if (view.Parts.Length == 0) return drawn;
        var world = view.Transform.LocalToWorld;
        foreach (var m in view.Parts[0].Matrices) drawn.Add(Vector3.Transform(Vector3.Zero, m * world));
        drawn.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.X.CompareTo(b.X));
        return drawn;
    }

    private static List<Vector3> Slots(CashPileView view, int count)
    {
        var slots = new List<Vector3>();
        for (var i = 0; i < count; i++) slots.Add(view.GetPackPosition(i));
        slots.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z != b.Z ? a.Z.CompareTo(b.Z) : a.X.CompareTo(b.X));
        return slots;
    }

    private static void AllNear(List<Vector3> expected, List<Vector3> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++) Near(expected[i], actual[i]);
    }

    /// <summary>
    /// Every pack the pile draws lies in a slot, and every one of the first <paramref name="count"/> slots is drawn or
    /// lies between two drawn packs of its column close enough to overlap (less than the thinnest part of a pack apart),
    /// so the pile looks as if every pack were drawn.
    /// </summary>
    private static void AssertEveryPackShows(CashPileView view, int count)
    {
        var slots = Slots(view, count);
        var drawn = DrawnPacks(view);
        Assert.All(drawn, d => Assert.Contains(slots, s => Vector3.Distance(s, d) < 1e-5f));
        var thinnest = CashPrefabs.Parts.Min(p => p.Size.Y);
        foreach (var slot in slots)
        {
            var column = drawn.Where(d => MathF.Abs(d.X - slot.X) < 1e-5f && MathF.Abs(d.Z - slot.Z) < 1e-5f).Select(d => d.Y).ToList();
            var below = column.Where(y => y <= slot.Y + 1e-6f).DefaultIfEmpty(float.NegativeInfinity).Max();
            var above = column.Where(y => y >= slot.Y - 1e-6f).DefaultIfEmpty(float.PositiveInfinity).Min();
            Assert.True(above - below < thinnest, $"The pack at {slot} is neither drawn nor inside drawn ones (drawn below at {below}, above at {above}).");
        }
    }

    private static List<CashController> Flying(CashPileView view)
    {
        var flying = new List<CashController>();
        for (var i = 0; i < view.PackCount; i++)
            if (view.FlyingOnto(i) is { } pack) flying.Add(pack);
        return flying;
    }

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

        pile.View.GeneratePackPosition(slot + 1);

        Assert.Equal(slot + 1, pile.View.PackPositions.Count);
        Near(Spot + new Vector3(x, y, z), pile.View.GetPackPosition(slot));
    }

    [Theory]
    [InlineData(10, 0L, 0)]
    [InlineData(10, 9L, 0)]
    [InlineData(10, 10L, 1)]
    [InlineData(10, 25L, 2)]
    [InlineData(10, 70L, 7)]
    [InlineData(10, -30L, 0)]
    [InlineData(1, 8L, 8)]
    [InlineData(25, 99L, 3)]
    [InlineData(10, 10_010L, 1001)]
    [InlineData(10, 20_000L, CashPileView.MaxPacks)]
    [InlineData(10, long.MaxValue, CashPileView.MaxPacks)]
    public void ASavedContentIsDrawnAsItsWholePacksEachLandingInItsSlot(int dollarsPerPack, long cash, int packs)
    {
        var pile = _scene.Pile(cash, Spot, dollarsPerPack);
        _scene.RunFrames(1);

        // Every pack starts 3 above the pile and flies down to its own slot.
        var flying = Flying(pile.View);
        Assert.Equal((packs, packs), (pile.View.PackCount, flying.Count));
        Assert.All(flying, c => Assert.IsType<CashFlyToPileState>(c.State));
        Land();

        // Landed, the packs are the pile's: drawn by it in their slots, their objects back in the pool.
        Assert.Equal((packs, packs), (pile.View.PackCount, pile.View.RestingCount));
        Assert.Equal(0, _scene.Pool.CountInstances);
        Assert.All(flying, c => Assert.Null(c.State));
        Assert.All(flying, c => Assert.False(c.View.IsTrailShown));
        AssertEveryPackShows(pile.View, packs);
        Assert.Equal(cash, pile.View.DrawnCash);
    }

    [Fact]
    public void ATallPileDrawsOnlyThePacksThatShowAndTheOnesUnderneathComeToLightAsPacksLeaveOrFlyIn()
    {
        var pile = _scene.Pile(CashPileView.MaxPacks * 10L, Spot);
        _scene.RunFrames(1);
        Land();
        Assert.Equal(CashPileView.MaxPacks, pile.View.RestingCount);
        // Six columns, each drawn at its bottom, its top and a few layers between.
        Assert.InRange(pile.View.DrawnCount, 6, 6 * 5);
        AssertEveryPackShows(pile.View, CashPileView.MaxPacks);

        // Eight packs leave from the top: those under them show.
        pile.Model.Cash -= 80;
        pile.Model.SetChanged();
        Assert.Equal(CashPileView.MaxPacks - 8, pile.View.RestingCount);
        AssertEveryPackShows(pile.View, CashPileView.MaxPacks - 8);

        // Four fly back in: while they fly, the packs under them are the tops of their columns; landed, they are.
        pile.Model.Cash += 40;
        pile.Model.SetChanged();
        AssertEveryPackShows(pile.View, CashPileView.MaxPacks - 8);
        Land();
        Assert.Equal(CashPileView.MaxPacks - 4, pile.View.RestingCount);
        AssertEveryPackShows(pile.View, CashPileView.MaxPacks - 4);
        Assert.InRange(pile.View.DrawnCount, 6, 6 * 5);
    }

    [Fact]
    public void PacksDropFromThreeAboveThePileInThreeTenthsOfASecond()
    {
        var pile = _scene.Pile(0, Spot);
        _scene.RunFrames(1);

        pile.Model.Cash = 70;
        pile.Model.SetChanged();

        var packs = Flying(pile.View);
        Assert.Equal(7, packs.Count);
        Assert.All(packs, c => Near(Spot + new Vector3(0f, 3f, 0f), c.Transform.Position));
        // The seventh pack opens the second layer, right above the first.
        Near(pile.View.GetPackPosition(0) + new Vector3(0f, 0.001f, 0f), pile.View.GetPackPosition(6));

        // The first tick still shows the start; 18 frames later (0.3 s) the packs are down.
        _scene.RunFrames(1);
        Assert.All(packs, c => Assert.True(c.View.IsTrailShown));
        _scene.RunFrames(17);
        Assert.All(packs, c => Assert.IsType<CashFlyToPileState>(c.State));
        Assert.Equal(0, pile.View.RestingCount);
        _scene.RunFrames(1);
        Assert.All(packs, c => Assert.Null(c.State));
        Assert.Equal(7, pile.View.RestingCount);
        AllNear(Slots(pile.View, 7), DrawnPacks(pile.View));
    }

    [Fact]
    public void TheSameContentNotifiedAgainMovesNoPack()
    {
        var pile = _scene.Pile(34, Spot);
        _scene.RunFrames(1);
        Land();
        var versions = pile.View.Parts.ToArray().Select(p => p.Version).ToArray();

        // A level-up of the place, say: the model changes but its cash does not.
        pile.Model.Lvl = 2;
        pile.Model.SetChanged();
        _scene.RunFrames(3);

        Assert.Equal((3, 3), (pile.View.PackCount, pile.View.RestingCount));
        Assert.Equal(versions, pile.View.Parts.ToArray().Select(p => p.Version));
        Assert.Empty(_scene.Module.TempCashes);
        Assert.Equal(0, _scene.Pool.CountInstances);
    }

    [Fact]
    public void AFeeLandingWhilePacksLeaveFillsTheSlotsTheyFreed()
    {
        var pile = _scene.Pile(30, Spot);
        _scene.RunFrames(1);
        Land();

        // Down to 19: the top two packs are on their way to the player.
        _scene.StandOn(pile.Item, 11);
        Assert.Equal(2, _scene.Module.TempCashes.Count);
        pile.Model.Cash += 20;
        pile.Model.SetChanged();

        Assert.Equal((3, 1), (pile.View.PackCount, pile.View.RestingCount));
        Assert.True(pile.View.IsResting(0));
        Assert.Equal(2, Flying(pile.View).Count);
        Land();
        Assert.Equal(3, pile.View.RestingCount);
        AllNear(Slots(pile.View, 3), DrawnPacks(pile.View));
        Assert.Empty(_scene.Module.TempCashes);
        Assert.Equal(0, _scene.Pool.CountInstances);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(-30f, 2f)]
    public void ARestingPackIsDrawnExactlyAsThePackObjectLayInItsSlot(float yaw, float scale)
    {
        // A turned and scaled pile: its packs still lie square to the world at their slots, as pack objects did.
        var pile = _scene.Pile(0, Spot);
        pile.View.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        pile.View.Transform.LocalScale = new Vector3(scale, scale, scale);
        _scene.RunFrames(1);
        pile.Model.Cash = 80;
        pile.Model.SetChanged();
        Land();
        Assert.Equal(8, pile.View.RestingCount);

        var look = CashPrefabs.Pack.Instantiate();
        var renderers = look.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.ActiveInHierarchy).ToArray();
        Assert.Equal(pile.View.Parts.Length, renderers.Length);
        var world = pile.View.Transform.LocalToWorld;
        var slots = Slots(pile.View, 8);
        for (var p = 0; p < renderers.Length; p++)
        {
            var part = pile.View.Parts[p];
            Assert.Equal((renderers[p].Shape, renderers[p].Color), (part.Shape, part.Color));
            var drawn = new List<Matrix4x4>();
            foreach (var m in part.Matrices) drawn.Add(part.LocalMatrix * m * world);
            foreach (var slot in slots)
            {
                look.Transform.Position = slot;
                var expected = renderers[p].LocalMatrix * renderers[p].Transform.LocalToWorld;
                Assert.Contains(drawn, m => Same(expected, m));
            }
        }
    }

    private static bool Same(Matrix4x4 a, Matrix4x4 b)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
        return true;
    }

    [Fact]
    public void PacksLeaveFromTheTopWhetherTheyLieOrStillFlyAndTheRestStayDrawnInTheirSlots()
    {
        var pile = _scene.Pile(60, Spot);
        _scene.RunFrames(1);
        Land();
        // Two more fly in; before they land, the pile shrinks by three: the two flying ones turn round, then the top resting one goes.
        pile.Model.Cash = 80;
        pile.Model.SetChanged();
        var incoming = Flying(pile.View);
        _scene.RunFrames(2);
        pile.Model.Cash = 50;
        pile.Model.SetChanged();

        Assert.Equal((5, 5), (pile.View.PackCount, pile.View.RestingCount));
        var temp = _scene.Module.TempCashes;
        Assert.Equal(3, temp.Count);
        Assert.Contains(incoming[0], temp);
        Assert.Contains(incoming[1], temp);
        Assert.All(temp, c => Assert.IsType<CashFlyToPlayerState>(c.State));
        var fromTheTop = temp.Single(c => !incoming.Contains(c));
        Near(pile.View.GetPackPosition(5), fromTheTop.Transform.Position);
        AllNear(Slots(pile.View, 5), DrawnPacks(pile.View));

        _scene.Host.RunSeconds(0.5);
        Assert.Empty(temp);
        Assert.Equal(0, _scene.Pool.CountInstances);
        AllNear(Slots(pile.View, 5), DrawnPacks(pile.View));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-10)]
    public void APackStandsForAtLeastOneDollar(int dollarsPerPack)
    {
        var view = new CashPileView();
        Assert.Throws<ArgumentOutOfRangeException>(() => view.DollarsPerPack = dollarsPerPack);
        Assert.Equal(CashPileView.DefaultDollarsPerPack, view.DollarsPerPack);
    }
}
