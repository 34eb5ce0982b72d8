/*
 * Exercises a utility room through its controller: when the room opens, which walls it shows, and
 * how its shelves hand out toilet paper. Each test builds its areas first, lays out a room view,
 * constructs a controller on the shared scene context, then drives it by saved values, announced
 * changes, purchases or frames. Rooms and tests meet through the one scene, whose manager holds
 * the areas, the registry of items on offer and the saved model. Saved values are written before
 * the controller is built when a test is about the starting state, and announced afterwards when
 * it is about a change.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Areas.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Utility;
using Hotel.Level.Places.Utility.States;

namespace Hotel.Tests.Level.Places.Utility;

public sealed class UtilityTests : IDisposable
{
    /// <summary>
    /// Goes into the configuration and is compared again in IsArmed. Both sides are the same float
    /// constant, so exact equality is reliable.
    /// </summary>
    private const float PaperTime = 0.2f;

    /// <summary>
    /// Five in cash covers areas 2 and 3 at 2 each, so a test can buy both in turn and still have 1
    /// left.
    /// </summary>
    private readonly PlaceScene _scene = new(cash: 5);

    public UtilityTests()
    {
        _scene.Config.ToiletPaperFlyTime = PaperTime;
        _scene.Config.UtilityInventoryRadius = 0.6f;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>Area 1 (always bought) at x = −20, area 2 (unlocked at level 1, price 2) at x = 20, area 3 likewise at x = 40.</summary>
    private AreaController[] BuildAreas()
    {
        var views = new[]
        {
            _scene.AreaView(1, 1, 0, -20),
            _scene.AreaView(2, 1, 2, 20),
            _scene.AreaView(3, 1, 2, 40),
        };
        // The array fixes one controller per view. Left as a lazy query, each enumeration would
        // construct new controllers.
        var areas = views.Select(v => new AreaController(v, _scene.Context)).ToArray();
        _scene.Manager.Areas.AddRange(areas);
        // States start only after the manager knows all three areas, so none enters its first
        // state with the list half filled.
        foreach (var area in areas) area.SwitchToState(new AreaInitializeState());
        return areas;
    }

    /// <summary>A utility room with a shelf per type under its furnished meshes and a closed shell of two pieces.</summary>
    private static UtilityView View(int area, int target, params ItemType[] shelves)
    {
        var root = new SceneObject("utility");
        var view = root.AddComponent<UtilityView>();
        view.Type = EntityType.Utility;
        view.Sign = -1;
        view.Config = new UtilityConfig { Area = area, TargetPurchaseProgress = target };
        var meshes = PlaceScene.Child(root, "meshes");
        // The shelves and outside walls hang under this holder, while the closed shell hangs
        // directly under the root. Switching the holder off therefore hides the furnished part
        // without touching the shell.
        view.MeshesHolder = meshes;
        view.OutsideWalls = PlaceScene.Construction(meshes, "outside");
        var items = new ItemUtilityView[shelves.Length];
        for (var i = 0; i < shelves.Length; i++)
        {
            var shelf = PlaceScene.Child(meshes, "shelf" + i);
            // Shelves stand 2 apart. With the radius of 0.6 two neighbours reach 1.2 together, so
            // their circles do not overlap.
            shelf.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
            items[i] = shelf.AddComponent<ItemUtilityView>();
            items[i].Type = shelves[i];
            items[i].AimTransform = PlaceScene.Child(shelf, "aim").Transform;
        }
        view.Items = items;
        var shell = PlaceScene.Child(root, "shell");
        PlaceScene.Construction(shell, "front");
        PlaceScene.Construction(shell, "side");
        view.SetWallsHiddenStateHolder(shell);
        // The room joins the scene only once its view is completely filled in.
        SceneManager.ActiveScene.Add(root);
        return view;
    }

    /// <summary>
    /// Finds the holder by the name View gives it, so the two must change together. The outside
    /// walls are not among the results, as they sit under the meshes.
    /// </summary>
    private static ConstructionItemView[] Shell(UtilityView view) =>
        view.SceneObject.Transform.Find("shell")!.SceneObject.GetComponentsInChildren<ConstructionItemView>();

    /// <summary>One frame of the level: the engine's frame, then the game's timer as the entry behaviour drives it.</summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _scene.Host.RunFrame();
            _scene.Timer.Update();
        }
    }

    /// <summary>Works a shelf as the player does: out of the registry, counted down frame by frame, finished, put back.</summary>
    private void TakeRoll(ItemController shelf)
    {
        // A frame runs only after a Work call that did not finish the countdown, so none passes
        // between the finishing call and FireItemFinished. Frames counted by a test after this
        // method therefore start at the beginning of the rest.
        _scene.Manager.RemoveItem(shelf);
        while (!shelf.Work(_scene.Host.FrameDelta)) Frames(1);
        shelf.FireItemFinished();
        _scene.Manager.AddItem(shelf);
    }

    /// <summary>
    /// Requires the full time to remain, so a shelf worked down from 0.2 to 0.15 counts as not
    /// armed here even though it is not resting.
    /// </summary>
    private static bool IsArmed(ItemController shelf) =>
        shelf.Model.Duration == PaperTime && shelf.Model.DurationNominal == PaperTime;

    /// <summary>
    /// The rows cover both conditions: 4 of 5 stays closed, exactly 5 opens, and progress 9 against
    /// a threshold of 0 does not help while area 2 is unbought.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(1, 5, 4, false)]
    [InlineData(1, 5, 5, true)]
    [InlineData(2, 0, 9, false)] // its area is not bought
    public void TheRoomStartsOpenOnlyWhenItsAreaIsBoughtAndTheSavedProgressQualifies(int area, int target, int progress, bool open)
    {
        // Both values are saved before anything is built, because the room picks its starting
        // state during construction. Level 2 also unlocks area 2, which leaves the missing
        // purchase as the reason for the last row staying closed.
        _scene.Manager.Model.SaveProgress(progress);
        _scene.Manager.Model.SaveLvl(2);
        BuildAreas();
        var view = View(area, target, ItemType.UtilityToiletPaper, ItemType.UtilityToiletPaper);

        var utility = new UtilityController(view, _scene.Context);

        // The view was built under the name "utility"; constructing the controller renames the
        // object.
        Assert.Equal("Hotel1Utility0", view.SceneObject.Name);
        Assert.Equal(-1, utility.CameraAngleSign);
        Assert.Equal(view.Transform, utility.Transform);
        Assert.Equal([view.Items[0].Transform, view.Items[1].Transform], utility.Items.Select(i => i.Transform));
        Assert.All(utility.Items, i => Assert.Equal((0.6f, ItemType.UtilityToiletPaper), (i.Radius, i.Type)));
        Assert.Equal(open, view.MeshesHolder!.ActiveSelf);
        if (open)
        {
            Assert.IsType<UtilityPurchasedState>(utility.State);
            // Shown is expected to be 0 for a piece with no mesh on display and otherwise to match
            // the level, here 2.
            Assert.All(Shell(view), w => Assert.Equal(0, PlaceScene.Shown(w)));
            Assert.Equal(2, PlaceScene.Shown(view.OutsideWalls!));
            Assert.All(utility.Items, i => Assert.True(IsArmed(i)));
            Assert.Equal(utility.Items, _scene.Manager.Items.Where(i => i.Type == ItemType.UtilityToiletPaper));
        }
        else
        {
            Assert.IsType<UtilityHiddenState>(utility.State);
            Assert.All(Shell(view), w => Assert.Equal(2, PlaceScene.Shown(w)));
            Assert.All(utility.Items, i => Assert.DoesNotContain(i, _scene.Manager.Items));
        }
        // Nothing about the room is ever saved.
        Assert.False(_scene.Manager.Model.LoadPlaceIsPurchased("Hotel1Utility0"));
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(6, false)]
    public void AClosedRoomOpensOnTheProgressAnnouncedNotTheProgressSaved(int announced, bool open)
    {
        BuildAreas();
        var utility = new UtilityController(View(1, 7, ItemType.UtilityToiletPaper), _scene.Context);

        _scene.Manager.FireProgressChanged(announced);

        // The save still says 0 after the announcement, so the room must have judged by the number
        // passed with the event: 7 meets the threshold of 7, 6 does not.
        Assert.Equal(0, _scene.Manager.Model.LoadProgress());
        Assert.Equal(open, utility.State is UtilityPurchasedState);
        Assert.Equal(open, _scene.Manager.Items.Contains(utility.Items[0]));
    }

    [Fact]
    public void ARoomWithNoProgressThresholdOpensInTheFrameItsAreaIsBoughtAndNotWhenAnotherIs()
    {
        var areas = BuildAreas();
        var utility = new UtilityController(View(2, 0, ItemType.UtilityToiletPaper), _scene.Context);
        Assert.IsType<UtilityHiddenState>(utility.State);

        // Area 3 is bought first: the room stays closed.
        _scene.Stand(areas[2].ItemBuyUpdate.Transform.Position, 3);
        Assert.IsType<AreaPurchasedState>(areas[2].State);
        Assert.IsType<UtilityHiddenState>(utility.State);

        // The first stand stops short of the purchase, which lets the test see the room still
        // closed just before the second one completes it.
        _scene.Stand(areas[1].ItemBuyUpdate.Transform.Position, 1);
        Assert.IsType<AreaReadyToPurchaseState>(areas[1].State);
        Assert.IsType<UtilityHiddenState>(utility.State);
        _scene.Stand(areas[1].ItemBuyUpdate.Transform.Position, 1);
        Assert.IsType<AreaPurchasedState>(areas[1].State);
        Assert.IsType<UtilityPurchasedState>(utility.State);
        Assert.True(utility.View.MeshesHolder!.ActiveSelf);
    }

    /// <summary>
    /// The purchase and the progress arrive as separate events, and the earlier one alone must not
    /// open the room. Here the area comes first, with saved progress 0 against a threshold of 4.
    /// </summary>
    [Fact]
    public void ABoughtAreaWithTooLittleProgressKeepsTheRoomClosedUntilTheProgressComes()
    {
        var areas = BuildAreas();
        var utility = new UtilityController(View(2, 4, ItemType.UtilityToiletPaper), _scene.Context);

        _scene.Stand(areas[1].ItemBuyUpdate.Transform.Position, 2);
        Assert.IsType<AreaPurchasedState>(areas[1].State);
        Assert.IsType<UtilityHiddenState>(utility.State);

        _scene.Manager.FireProgressChanged(4);
        Assert.IsType<UtilityPurchasedState>(utility.State);
    }

    [Fact]
    public void TheShellFollowsTheLevelWhileClosedAndTheOutsideWallsOnceOpen()
    {
        BuildAreas();
        var view = View(1, 3, ItemType.UtilityToiletPaper);
        var utility = new UtilityController(view, _scene.Context);
        Assert.All(Shell(view), w => Assert.Equal(1, PlaceScene.Shown(w)));

        // Only announced, not saved, so the shell has to follow the level carried by the event.
        _scene.Manager.FireLevelChanged(2);
        Assert.All(Shell(view), w => Assert.Equal(2, PlaceScene.Shown(w)));

        // Saved before the room opens so that the stored level agrees with the last announced one
        // when the outside walls are first shown.
        _scene.Manager.Model.SaveLvl(2);
        _scene.Manager.FireProgressChanged(3);
        Assert.IsType<UtilityPurchasedState>(utility.State);
        Assert.Equal(2, PlaceScene.Shown(view.OutsideWalls!));
        _scene.Manager.FireLevelChanged(1);
        Assert.Equal(1, PlaceScene.Shown(view.OutsideWalls!));
        // Once open, a level change reaches the outside walls only; the shell must not reappear.
        Assert.All(Shell(view), w => Assert.Equal(0, PlaceScene.Shown(w)));
    }

    [Fact]
    public void EachCountdownGivesOneSavedRollAndTheShelfRestsHalfASecondBeforeItIsOfferedAgain()
    {
        BuildAreas();
        var utility = new UtilityController(View(1, 0, ItemType.UtilityToiletPaper), _scene.Context);
        var shelf = utility.Items[0];
        var model = _scene.Manager.Model;
        var notified = 0;
        var observer = new CountingObserver(() => notified++);
        model.AddObserver(observer);

        TakeRoll(shelf);

        Assert.Equal([InventoryType.ToiletPaper], model.Inventories);
        // Loads a second model from the save, which shows that the roll was written out and not
        // just held in memory.
        Assert.Equal([InventoryType.ToiletPaper], GameModel.Load(_scene.Config).Inventories);
        Assert.Equal(1, notified);
        Assert.True(shelf.Model.Duration <= 0f);

        // Finishing a resting shelf again (the player found it back in the registry) gives nothing.
        shelf.FireItemFinished();
        Assert.Single(model.Inventories);

        // The two checks bracket the end of the rest: not armed after 29 frames, armed again by
        // 31.
        Frames(29);
        Assert.False(IsArmed(shelf));
        Frames(2);
        Assert.True(IsArmed(shelf));
        Assert.Contains(shelf, _scene.Manager.Items);

        TakeRoll(shelf);
        // The inventory keeps one entry per roll, so two equal entries are expected, not one.
        Assert.Equal(2, model.Inventories.Count);
    }

    [Fact]
    public void AShelfThatIsNotForPaperGivesNoRollButStillRests()
    {
        BuildAreas();
        var utility = new UtilityController(View(1, 0, ItemType.None, ItemType.UtilityToiletPaper), _scene.Context);
        var (other, paper) = (utility.Items[0], utility.Items[1]);

        TakeRoll(other);
        Assert.Empty(_scene.Manager.Model.Inventories);
        // Rest belongs to the single shelf: finishing one leaves its neighbour ready.
        Assert.True(IsArmed(paper));

        Frames(31);
        Assert.True(IsArmed(other));
    }

    [Fact]
    public void AnInterruptedCountdownKeepsItsRemainderAndTheShelfStaysArmed()
    {
        BuildAreas();
        var utility = new UtilityController(View(1, 0, ItemType.UtilityToiletPaper), _scene.Context);
        var shelf = utility.Items[0];

        _scene.Manager.RemoveItem(shelf);
        shelf.Work(0.05f);
        _scene.Manager.AddItem(shelf);
        // Sixty frames are well beyond a rest. Had the interruption started one, the duration
        // would be back at 0.2 instead of 0.15.
        Frames(60);

        Assert.Equal(PaperTime - 0.05f, shelf.Model.Duration, 5);
        Assert.Empty(_scene.Manager.Model.Inventories);
    }

    [Fact]
    public void ADisposedRoomNoLongerOpensNorHandsOutPaper()
    {
        BuildAreas();
        var closed = new UtilityController(View(1, 5, ItemType.UtilityToiletPaper), _scene.Context);
        var open = new UtilityController(View(1, 0, ItemType.UtilityToiletPaper), _scene.Context);
        // Both rooms share one identifier; nothing is saved under it, so they do not meet.
        Assert.Equal(closed.View.SceneObject.Name, open.View.SceneObject.Name);
        var shelf = open.Items[0];

        closed.Dispose();
        open.Dispose();
        // Progress 9 would open the closed room, whose threshold is 5, if it still listened.
        _scene.Manager.FireProgressChanged(9);
        // One second exceeds the 0.2 countdown, so a single call uses it up. The 60 frames that
        // follow would be enough to rearm a shelf of a live room.
        shelf.Work(1f);
        shelf.FireItemFinished();
        Frames(60);

        Assert.Null(closed.State);
        Assert.False(closed.View.MeshesHolder!.ActiveSelf);
        Assert.Empty(_scene.Manager.Model.Inventories);
        Assert.False(IsArmed(shelf));
    }

    /// <summary>
    /// Ignores which object changed and just runs the callback, so the test counts notifications
    /// and not their content.
    /// </summary>
    private sealed class CountingObserver(Action onChanged) : Hotel.Core.IObserver
    {
        public void OnObjectChanged(Hotel.Core.Observable observable) => onChanged();
    }
}
