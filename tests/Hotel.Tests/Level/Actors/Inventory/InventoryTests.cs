/*
 * Checks how InventoryModule turns the model's list of carried rolls and the manager's fly events
 * into pooled rolls in the scene. A test calls Start first, which builds the world from a saved
 * model, adds the view to its scene and creates the module on that view. It then changes the
 * model, fires a flight or advances frames, and compares Carried, Flying and Pool with what it
 * expects. These helpers read live state on each call, so a value from before a step has to be
 * captured before it.
 */
using System.Numerics;
using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Actors.Inventory;
using Hotel.Level.Actors.Inventory.States;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Places.Items;
using Hotel.Tests.Core;
using Hotel.Tests.Level.Actors.Player;

namespace Hotel.Tests.Level.Actors.Inventory;

public sealed class InventoryTests : IDisposable
{
    private PlayerWorld _world = null!;
    private InventoryModuleView _view = null!;
    private InventoryModule _module = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The text goes unchanged between the brackets of the saved list, so "1,1" gives two rolls of
    /// toilet paper, "0" an InventoryType.None entry and an empty text an empty list.
    /// </summary>
    private void Start(string inventories = "")
    {
        _world = new PlayerWorld(savedModel: $$"""{"Cash":5,"Hotel":1,"Inventories":[{{inventories}}]}""");
        _view = InventoryModuleView.AddTo(_world.GameView.SceneObject);
        _module = NewModule();
    }

    /// <summary>
    /// Injection comes between construction and Initialize, and the caller stores the result in
    /// _module because the helpers read that field. A second call builds another module on the same
    /// view and therefore on the same pool.
    /// </summary>
    private InventoryModule NewModule()
    {
        var module = new InventoryModule(_view);
        _world.Context.Get<Injector>().Inject(module);
        module.Initialize();
        return module;
    }

    private GameModel Model => _world.Manager.Model;

    /// <summary>
    /// Asks the player for the slot at this moment, so the answer changes when the player or its
    /// arms move.
    /// </summary>
    private Vector3 Slot(int index) => _world.Player.GetInventoryPosition(index);

    /// <summary>
    /// Sorted by slot key, lowest first. A slot that shows nothing has no key, so with a saved
    /// "0,1" the first element is the roll of slot 1.
    /// </summary>
    private List<InventoryController> Carried() =>
        _module.PlayerInventories.OrderBy(p => p.Key).Select(p => p.Value).ToList();

    /// <summary>
    /// Inventories holds carried and flying rolls together; the state tells them apart, since a
    /// carried roll has none.
    /// </summary>
    private List<InventoryController> Flying() => _module.Inventories.Where(i => i.CurrentState is InventoryFlyState).ToList();

    private ComponentPoolSnapshot Pool => new(_view.ToiletPaperPool!.CountInstances, _view.ToiletPaperPool.CountIdle);

    /// <summary>
    /// Record equality compares both counts at once, so one assertion catches a roll that was not
    /// given back as well as one built beyond the pool's stock.
    /// </summary>
    private readonly record struct ComponentPoolSnapshot(int InUse, int Idle);

    [Fact]
    public void ALevelStartedWithSavedPaperShowsTheWholeStackAtItsSlotsAtOnceWithoutFlights()
    {
        Start("1,1,1");

        var carried = Carried();
        Assert.Equal(3, carried.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(Slot(i), carried[i].View.Transform.Position);
            Assert.True(carried[i].View.SceneObject.ActiveInHierarchy);
            Assert.Null(carried[i].CurrentState);
            Assert.False(carried[i].View.Trail!.SceneObject.ActiveSelf);
        }
        Assert.Equal(3, _module.Inventories.Count);
        // Taken from the rolls the pool made when it woke.
        Assert.Equal(new ComponentPoolSnapshot(3, InventoryModuleView.ToiletPaperPoolSize - 3), Pool);
    }

    /// <summary>
    /// The numbers are InventoryType values and the stack starts as two rolls, so [1, 0] changes a
    /// kind while the count stays 2 and the rolls are kept.
    /// </summary>
    public static TheoryData<string, int[], bool> Changes() => new()
    {
        // what changes, the carried list after it, whether the stack is built anew
        { "cash only", [1, 1], false },
        { "the kinds but not the number", [1, 0], false },
        { "one roll more", [1, 1, 1], true },
        { "one roll less", [1], true },
        { "the last rolls handed over", [], true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheStackIsBuiltAnewAtItsSlotsExactlyWhenTheNumberOfCarriedItemsChanges(string change, int[] after, bool rebuilt)
    {
        Start("1,1");
        var before = Carried();
        // Knocked off its slot, so a rebuild shows in the position as well as in the objects.
        before[1].View.Transform.Position += new Vector3(0f, 0f, 2f);
        var knocked = before[1].View.Transform.Position;

        // The cash changes in every case, so the first one has something to report too. SetChanged
        // comes after the list is complete, so observers see the final count and not the emptied
        // list.
        Model.Cash += 10;
        Model.Inventories.Clear();
        Model.Inventories.AddRange(after.Select(a => (InventoryType)a));
        Model.SetChanged();

        var now = Carried();
        // Passes when exactly one of the two holds: with [1, 0] rebuilt is false and the lists are
        // equal, with [1] it is true and they differ.
        Assert.True(rebuilt != now.SequenceEqual(before), $"After {change} the stack was {(rebuilt ? "kept" : "built anew")}.");
        if (!rebuilt)
        {
            Assert.Equal(knocked, now[1].View.Transform.Position);
            return;
        }
        Assert.Equal(after.Length, now.Count);
        // A differing list could still contain an old controller, so the new stack also has to
        // share none with the earlier one.
        Assert.Empty(now.Intersect(before));
        for (var i = 0; i < now.Count; i++) Assert.Equal(Slot(i), now[i].View.Transform.Position);
        Assert.Equal(_module.Inventories, now);
        // The old rolls went back to the pool and the new ones came from it; none was built.
        Assert.Equal(new ComponentPoolSnapshot(after.Length, InventoryModuleView.ToiletPaperPoolSize - after.Length), Pool);
    }

    [Fact]
    public void TheStackTrailsTheWalkingPlayerByAFifthOfTheGapEachFrame()
    {
        Start("1,1");
        _world.Player.Transform.Position = new Vector3(1f, 0f, 0f);
        var from = Carried().Select(c => c.View.Transform.Position).ToList();
        var targets = new[] { Slot(0), Slot(1) };

        _world.Frame();

        var carried = Carried();
        for (var i = 0; i < 2; i++)
        {
            // One frame covers four fifths of the gap: with the target 1 unit away along X the
            // roll moves 0.8 and stays 0.2 behind.
            var expected = from[i] + (targets[i] - from[i]) * 0.8f;
            Assert.Equal(expected.X, carried[i].View.Transform.Position.X, 4);
            Assert.Equal(expected.Y, carried[i].View.Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void TheStackFollowingTheWalkingPlayerAllocatesNothing()
    {
        Start("1,1,1");
        _world.Player.SwitchToState(new PlayerIdleState());
        _world.Steer(0.4f, 0.9f);
        // These frames bring the player into the walk state first, so that the switch stays out of
        // the measurement.
        _world.Frames(5);

        var bytes = Allocations.Measure(_world.Frame, 300);

        Assert.Equal("PlayerWalkState", _world.StateName);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-0.2f)]
    public void AFlyingRollGoesStraightToItsFixedEndInTheFlyTimeAndReturnsToThePool(float flyTime)
    {
        Start("1");
        var start = new Vector3(3f, 1f, 0f);
        var end = new Vector3(3f, 1f, 2f);

        _world.Manager.FireFlyInventoryItem(InventoryType.ToiletPaper, start, end, flyTime);

        var flight = Assert.Single(Flying());
        var view = flight.View;
        Assert.DoesNotContain(flight, Carried());
        Assert.True(view.Trail!.SceneObject.ActiveSelf);
        Assert.Equal(start, view.Transform.Position);
        // The player walks off meanwhile; the end does not follow it.
        _world.Player.Transform.Position = new Vector3(-5f, 0f, 0f);

        var frames = 0;
        var positions = new List<Vector3>();
        // The cap of 100 frames turns a flight that never ends into a failed assertion instead of
        // an endless loop; the longest case needs 31.
        while (Flying().Count > 0 && frames < 100)
        {
            _world.Frame();
            frames++;
            positions.Add(view.Transform.Position);
        }

        Assert.Equal(end, positions[^1]);
        // Arrived within 0.05 of the end of the 2-unit way, and the first frame shows the start.
        var expectedFrames = flyTime > 0f ? (int)MathF.Ceiling(flyTime * 60f * (1f - 0.05f / 2f)) + 1 : 1;
        // For 0.5 s the way is 30 frames, of which 97.5 percent is 29.25, rounded up to 30, plus
        // the frame at the start: 31. Zero and negative times arrive in the first frame.
        Assert.Equal(expectedFrames, frames);
        if (flyTime > 0f)
        {
            // The first frame shows the start; then even steps along the line.
            Assert.Equal(start, positions[0]);
            Assert.Equal(2f / (flyTime * 60f), positions[1].Z - positions[0].Z, 4);
            Assert.All(positions, p => Assert.Equal(3f, p.X, 5));
        }
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.False(view.Trail.SceneObject.ActiveSelf);
        Assert.Single(_module.Inventories);
        Assert.Equal(new ComponentPoolSnapshot(1, InventoryModuleView.ToiletPaperPoolSize - 1), Pool);
    }

    [Fact]
    public void PickingUpWithAnEmptyStackFliesToSlotOneWhileTheNewRollAppearsAtSlotZero()
    {
        Start();
        var shelf = _world.AddItem(ItemType.UtilityToiletPaper, new Vector3(0.3f, 0f, 0.3f), duration: 0.3f);
        // What the utility room does when its shelf's countdown ends.
        shelf.ITEM_FINISHED += _ =>
        {
            Model.Inventories.Add(InventoryType.ToiletPaper);
            Model.Save();
            Model.SetChanged();
        };
        // Told after the module: where the new roll was put, and where slot 0 was at that moment.
        (Vector3 Roll, Vector3 Slot)? appeared = null;
        Model.AddObserver(new ModelProbe(_ => appeared ??= (Carried()[0].View.Transform.Position, Slot(0))));
        var slotOneAtStart = Vector3.Zero;
        // Slot 1 is measured when the event fires, since the arms move afterwards and a later
        // reading could differ from the fixed end.
        _world.Manager.FLY_INVENTORY_ITEM += (_, _, _, _) => slotOneAtStart = Slot(1);
        _world.Player.SwitchToState(new PlayerIdleState());
        _world.RunToNextSecond();
        var flight = Assert.Single(Flying());
        var flightEnd = ((InventoryFlyState)flight.CurrentState!).EndPosition;
        Assert.Equal(slotOneAtStart, flightEnd);

        Assert.True(_world.Host.RunUntil(() => appeared != null, 60));

        Assert.Equal(appeared!.Value.Slot, appeared.Value.Roll);
        // Slots lie 0.45 apart, so the flight ends one slot above the new roll. Two decimals leave
        // room for the arms' movement between the two measurements.
        Assert.Equal(0.45f, flightEnd.Y - appeared.Value.Roll.Y, 2);
        Assert.Single(Carried());
        Assert.True(_world.Host.RunUntil(() => Flying().Count == 0, 60));
        Assert.Single(_module.Inventories);
        Assert.Equal("PlayerIdleState", _world.StateName);
        _world.AssertNoExceptions();
    }

    [Fact]
    public void HandingOverTheLastRollEmptiesTheStackAtTheStartWhileItsCopyFliesToTheCabin()
    {
        Start("1");
        var cabin = _world.AddItem(ItemType.ToiletCabine, new Vector3(0f, 0f, 0.4f), duration: 0.3f);
        _world.Player.SwitchToState(new PlayerIdleState());

        _world.RunToNextSecond();

        Assert.Equal("PlayerPassInventoryState", _world.StateName);
        // The model gives the roll up when the state starts, so the stack is empty while a
        // separate controller is still in the air.
        Assert.Empty(Carried());
        var flight = Assert.Single(Flying());
        Assert.Equal(cabin.Transform.Position, ((InventoryFlyState)flight.CurrentState!).EndPosition);
        Assert.True(_world.Host.RunUntil(() => _module.Inventories.Count == 0, 60));
        Assert.Equal("PlayerIdleState", _world.StateName);
        Assert.Equal(new ComponentPoolSnapshot(0, InventoryModuleView.ToiletPaperPoolSize), Pool);
    }

    [Fact]
    public void DisposingGivesEveryRollBackAndStopsFollowingTheModelAndTheFlights()
    {
        Start("1,1");
        _world.Manager.FireFlyInventoryItem(InventoryType.ToiletPaper, Vector3.Zero, new Vector3(0f, 0f, 5f), 1f);
        // Five frames of a flight of one second leave it in the air, so Dispose meets two carried
        // rolls and a flying one.
        _world.Frames(5);
        var cutShort = Flying()[0].View;

        _module.Dispose();

        Assert.Empty(_module.Inventories);
        Assert.Empty(_module.PlayerInventories);
        Assert.Equal(new ComponentPoolSnapshot(0, InventoryModuleView.ToiletPaperPoolSize), Pool);
        // Both sources of new rolls are triggered again; a subscription left behind would take a
        // roll from the pool here.
        _world.Manager.FireFlyInventoryItem(InventoryType.ToiletPaper, Vector3.Zero, Vector3.One, 1f);
        Model.Inventories.Add(InventoryType.ToiletPaper);
        Model.SetChanged();
        _world.Frames(3);
        Assert.Empty(_module.Inventories);
        Assert.Equal(0, _view.ToiletPaperPool!.CountInstances);

        // The next visit's stack takes every roll of the pool, the one cut short in its flight too, without its trail.
        Model.Inventories.AddRange([InventoryType.ToiletPaper, InventoryType.ToiletPaper, InventoryType.ToiletPaper]);
        _module = NewModule();
        // Two rolls from the save, one added after Dispose and three added just now make 6, which
        // has to equal ToiletPaperPoolSize; a change of that size needs a different number of
        // rolls here.
        Assert.Equal(InventoryModuleView.ToiletPaperPoolSize, Carried().Count);
        Assert.Contains(cutShort, Carried().Select(c => c.View));
        Assert.All(Carried(), c => Assert.False(c.View.Trail!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AKindWithoutAPoolIsReportedAndNotShown()
    {
        Start("0,1");

        // The key is the index in the model's list, so the roll keeps slot 1 although slot 0 shows
        // nothing.
        Assert.Equal([1], _module.PlayerInventories.Keys);
        _world.Manager.FireFlyInventoryItem(InventoryType.None, Vector3.Zero, Vector3.One, 1f);

        Assert.Single(_module.Inventories);
        // One message comes from building the stack and one from the flight.
        Assert.Equal(2, _world.Log.Messages(Engine.Diagnostics.LogLevel.Error).Count(m => m == "No pool of carried items for None; it cannot be shown."));
    }
}
