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

    private static List<Vector3> Slots(CashPileView view, int count)
    {
        var slots = new List<Vector3>();
        for (var i = 0; i < count; i++) slots.Add(view.GetPackPosition(i));
        return slots;
    }

    /// <summary>An axis-aligned box in world space.</summary>
    private readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public bool SameFootprint(Box other) =>
            MathF.Abs(Min.X - other.Min.X) < 1e-5f && MathF.Abs(Max.X - other.Max.X) < 1e-5f
            && MathF.Abs(Min.Z - other.Min.Z) < 1e-5f && MathF.Abs(Max.Z - other.Max.Z) < 1e-5f;

        public override string ToString() => $"[{Min} .. {Max}]";
    }

    /// <summary>The world box a unit box drawn with <paramref name="meshToWorld"/> fills; it must lie square to the world.</summary>
    private static Box WorldBox(in Matrix4x4 meshToWorld)
    {
        var m = meshToWorld;
        foreach (var across in new[] { m.M12, m.M13, m.M21, m.M23, m.M31, m.M32 })
            Assert.True(MathF.Abs(across) < 1e-5f, $"A drawn box is turned or sheared: {m}");
        var centre = m.Translation;
        var half = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M22), MathF.Abs(m.M33)) / 2f;
        return new Box(centre - half, centre + half);
    }

    /// <summary>The world boxes part <paramref name="part"/> of the pile draws.</summary>
    private static List<Box> DrawnBoxes(CashPileView view, int part)
    {
        var set = view.Parts[part];
        var world = view.Transform.LocalToWorld;
        var boxes = new List<Box>();
        foreach (var m in set.Matrices) boxes.Add(WorldBox(set.LocalMatrix * m * world));
        return boxes;
    }

    /// <summary>The world box part <paramref name="part"/> of a pack lying in <paramref name="slot"/> fills.</summary>
    private static Box PackBox(CashPileView view, int slot, int part)
    {
        var look = CashPrefabs.Parts[part];
        var centre = view.GetPackPosition(slot) + new Vector3(0f, look.Height, 0f);
        return new Box(centre - look.Size / 2f, centre + look.Size / 2f);
    }

    /// <summary>
    /// The space <paramref name="boxes"/> fill together, as one box per stretch of a column: boxes of the same
    /// footprint that touch or overlap in height are joined, the stretches sorted.
    /// </summary>
    private static List<Box> Union(IEnumerable<Box> boxes)
    {
        var joined = new List<Box>();
        // Footprints are compared to a tenth of a millimetre, so boxes of one column sort together however they were turned.
        foreach (var box in boxes.OrderBy(b => MathF.Round(b.Min.X, 4)).ThenBy(b => MathF.Round(b.Min.Z, 4)).ThenBy(b => b.Min.Y))
        {
            var last = joined.Count - 1;
            if (last >= 0 && joined[last].SameFootprint(box) && box.Min.Y <= joined[last].Max.Y + 1e-5f)
                joined[last] = joined[last] with { Max = Vector3.Max(joined[last].Max, box.Max) };
            else
                joined.Add(box);
        }
        return joined;
    }

    /// <summary>
    /// The pile draws its resting packs and nothing else: of every part, the drawn boxes together fill exactly the space
    /// the parts of the resting packs fill (no gap, nothing extra), with the same footprints; and every part draws one
    /// box for each run of resting packs in a column (one slot of every layer), which a slot whose pack flies splits.
    /// </summary>
    private static void AssertDrawnAsRestingPacks(CashPileView view)
    {
        var resting = Enumerable.Range(0, view.PackCount).Where(view.IsResting).ToList();
        Assert.Equal(resting.Count, view.RestingCount);
        if (resting.Count == 0)
        {
            Assert.All(view.Parts.ToArray(), p => Assert.Equal(0, p.Count));
            return;
        }
        var runs = resting.Count(slot => slot < 6 || !view.IsResting(slot - 6));
        Assert.Equal(runs, view.DrawnCount);
        Assert.Equal(CashPrefabs.Parts.Length, view.Parts.Length);
        for (var part = 0; part < view.Parts.Length; part++)
        {
            var drawn = DrawnBoxes(view, part);
            Assert.Equal(runs, drawn.Count);
            var expected = Union(resting.Select(slot => PackBox(view, slot, part)));
            var actual = Union(drawn);
            Assert.True(expected.Count == actual.Count, $"Part {part}: the packs fill {string.Join(", ", expected)}; drawn {string.Join(", ", actual)}");
            for (var i = 0; i < expected.Count; i++)
                Assert.True(Vector3.Distance(expected[i].Min, actual[i].Min) < 1e-5f && Vector3.Distance(expected[i].Max, actual[i].Max) < 1e-5f,
                    $"Part {part}: the packs fill {expected[i]}, the pile draws {actual[i]}");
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
        AssertDrawnAsRestingPacks(pile.View);
        Assert.Equal(cash, pile.View.DrawnCash);
    }

    [Fact]
    public void ATallPileDrawsEachColumnAsOneStretchedBoxPerPartThatShortensAndGrowsAsPacksLeaveOrFlyIn()
    {
        var pile = _scene.Pile(CashPileView.MaxPacks * 10L, Spot);
        _scene.RunFrames(1);
        Land();
        Assert.Equal(CashPileView.MaxPacks, pile.View.RestingCount);
        // Six columns of 200 packs, each one box per part from the bottom of its first pack to the top of its last.
        Assert.Equal(6, pile.View.DrawnCount);
        AssertDrawnAsRestingPacks(pile.View);

        // Eight packs leave from the top: the columns they leave get shorter.
        pile.Model.Cash -= 80;
        pile.Model.SetChanged();
        Assert.Equal(CashPileView.MaxPacks - 8, pile.View.RestingCount);
        Assert.Equal(6, pile.View.DrawnCount);
        AssertDrawnAsRestingPacks(pile.View);

        // Four fly back in: while they fly, the columns end under them; landed, the columns reach them.
        pile.Model.Cash += 40;
        pile.Model.SetChanged();
        Assert.Equal(CashPileView.MaxPacks - 8, pile.View.RestingCount);
        AssertDrawnAsRestingPacks(pile.View);
        Land();
        Assert.Equal(CashPileView.MaxPacks - 4, pile.View.RestingCount);
        Assert.Equal(6, pile.View.DrawnCount);
        AssertDrawnAsRestingPacks(pile.View);
    }

    [Fact]
    public void AColumnSplitsWhereAPackStillFliesAndJoinsAgainWhenItLands()
    {
        var pile = _scene.Pile(60, Spot);
        _scene.RunFrames(1);
        Land();
        pile.Model.Cash = 180;
        pile.Model.SetChanged();
        Assert.Equal((18, 6), (pile.View.PackCount, pile.View.RestingCount));
        AssertDrawnAsRestingPacks(pile.View);

        // The pack for the third layer of the first column arrives before the one under it: that column is two runs.
        Assert.True(pile.View.Land(pile.View.FlyingOnto(12)!));
        Assert.Equal(7, pile.View.DrawnCount);
        AssertDrawnAsRestingPacks(pile.View);

        // The one under it lands too: the column is one run of three packs again, drawn as one box per part.
        Assert.True(pile.View.Land(pile.View.FlyingOnto(6)!));
        Assert.Equal(6, pile.View.DrawnCount);
        AssertDrawnAsRestingPacks(pile.View);

        // Then the top one of that column leaves while the others still fly: its run ends a layer lower.
        pile.Model.Cash = 120;
        pile.Model.SetChanged();
        Assert.Equal((12, 7), (pile.View.PackCount, pile.View.RestingCount));
        Assert.Equal(6, pile.View.DrawnCount);
        AssertDrawnAsRestingPacks(pile.View);
        Land();
        Assert.Equal((12, 12), (pile.View.PackCount, pile.View.RestingCount));
        AssertDrawnAsRestingPacks(pile.View);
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
        AssertDrawnAsRestingPacks(pile.View);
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
        AssertDrawnAsRestingPacks(pile.View);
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
            var boxes = DrawnBoxes(pile.View, p);
            for (var slot = 0; slot < slots.Count; slot++)
            {
                look.Transform.Position = slots[slot];
                var expected = renderers[p].LocalMatrix * renderers[p].Transform.LocalToWorld;
                // Slots 0 and 1 have a pack above them (slots 6 and 7): each pair is one box stretched over both.
                if (slot % 6 > 1)
                {
                    Assert.Contains(drawn, m => Same(expected, m));
                    continue;
                }
                var box = WorldBox(expected);
                Assert.Contains(boxes, d => d.SameFootprint(box) && d.Min.Y <= box.Min.Y + 1e-5f && d.Max.Y >= box.Max.Y - 1e-5f);
            }
        }
        AssertDrawnAsRestingPacks(pile.View);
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
        AssertDrawnAsRestingPacks(pile.View);

        _scene.Host.RunSeconds(0.5);
        Assert.Empty(temp);
        Assert.Equal(0, _scene.Pool.CountInstances);
        AssertDrawnAsRestingPacks(pile.View);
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
