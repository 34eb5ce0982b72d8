/*
 * Tests the elevator to the next hotel: which state it starts in, how it is unlocked and paid for,
 * and how its doors and walls behave once bought. The state depends on the scene build list, the
 * saved purchase, the purchase of its area and the hotel level, so a test sets these up before it
 * calls Build. View assembles the scene objects by hand, and Build wraps them in a controller and
 * hands it to the manager. After that the tests act through Stand, manager events or timed Frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Hotel.Game.Config;
using Hotel.Level;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Areas.States;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Elevator.States;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Tests.Core;
using Hotel.UI.World;

namespace Hotel.Tests.Level.Places.Elevator;

public sealed class ElevatorTests : IDisposable
{
    private const string Cash = GameConstants.CashIconString;
    /// <summary>
    /// Far from the areas at -20 and 20, so a player on an area's spot is not near the elevator,
    /// and the other way round.
    /// </summary>
    private static readonly Vector3 ElevatorAt = new(60, 0, 0);

    private readonly PlaceScene _scene = new(cash: 3);
    private readonly LevelView _levelView = new();
    private AreaController[] _areas = [];

    public ElevatorTests()
    {
        // Two areas: the hotel has three levels, the last one unlocking the elevator.
        _levelView.AddLvl(1);
        _levelView.AddLvl(2);
        _scene.Context.Install(_levelView);
        // Hotel 2 needs scene index 2, so three scenes are the fewest that give hotel 1 a next
        // hotel.
        BuildList(3);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The scenes build nothing; just their number matters to the elevator.
    /// </summary>
    private static void BuildList(int scenes) =>
        SceneManager.SetBuildList(Enumerable.Range(0, scenes).Select(i => new SceneDefinition("Scene" + i, _ => { })));

    /// <summary>Area 1 (always bought) and area 2 (unlocked at level 1, price 2), far from the elevator.</summary>
    private void BuildAreas()
    {
        var views = new[] { _scene.AreaView(1, 1, 0, -20), _scene.AreaView(2, 1, 2, 20) };
        _areas = views.Select(v => new AreaController(v, _scene.Context)).ToArray();
        _scene.Manager.Areas.AddRange(_areas);
        // The areas enter their states after all of them are registered. This has to happen before
        // Build, since the elevator's first state depends on whether its area is bought.
        foreach (var area in _areas) area.SwitchToState(new AreaInitializeState());
    }

    /// <summary>An elevator view as the scene builder lays it out: shaft with two shut leaves, outside walls, both wall sets, HUD and the two spots.</summary>
    internal static ElevatorView View(int area, int price)
    {
        var root = new SceneObject("elevator");
        root.Transform.Position = ElevatorAt;
        var view = root.AddComponent<ElevatorView>();
        view.Type = EntityType.Elevator;
        view.Config = new ElevatorConfig { Area = area, PricePurchase = price };
        view.HudView = WorldHudBuilder.BuildEntityHud(root.Transform, new Vector3(0, 3, 0));
        // The two spots stand apart in front of the shaft: this one takes the payment, the next
        // one belongs to the bought elevator.
        view.ItemBuyUpdateView = Spot(root, "buy", ItemType.BuyUpdate, new Vector3(-1, 0, -3));
        view.ShowHudItemView = Spot(root, "showHud", ItemType.ShowHud, new Vector3(0, 0, -2));
        var meshes = PlaceScene.Child(root, "meshes");
        view.MeshesHolder = meshes;
        var doors = PlaceScene.Child(meshes, "doors");
        view.LeftDoor = Leaf(doors, "left");
        view.RightDoor = Leaf(doors, "right");
        view.OutsideWalls = PlaceScene.Construction(meshes, "outside");
        // Two wall sets share the shaft: wallsHidden and wallsPurchased. A bought elevator shows
        // only the second, and one without a next hotel shows neither.
        var hidden = PlaceScene.Child(root, "wallsHidden");
        PlaceScene.Construction(hidden, "hidden");
        var purchased = PlaceScene.Child(root, "wallsPurchased");
        PlaceScene.Construction(purchased, "purchased");
        view.SetWallHolders(hidden, purchased);
        // The root joins the scene last, with its references set, so nothing the scene runs meets
        // a half-built view.
        SceneManager.ActiveScene.Add(root);
        return view;
    }

    private static ItemView Spot(SceneObject root, string name, ItemType type, Vector3 at)
    {
        var spot = PlaceScene.Child(root, name);
        spot.Transform.LocalPosition = at;
        var view = spot.AddComponent<ItemView>();
        view.Type = type;
        return view;
    }

    /// <summary>
    /// Both leaves get the same shut position, x = 0. The door tests measure the slide from here.
    /// </summary>
    private static Transform Leaf(SceneObject parent, string name)
    {
        var leaf = PlaceScene.Child(parent, name).Transform;
        leaf.LocalPosition = new Vector3(0, 0.01f, 0.2f);
        return leaf;
    }

    /// <summary>
    /// No state is switched here, unlike with the areas, yet the tests find the elevator already in
    /// its first state. The level, the saved purchase, the build list and the areas must therefore
    /// be ready before this call.
    /// </summary>
    private ElevatorController Build(int area = 1, int price = 5)
    {
        var elevator = new ElevatorController(View(area, price), _scene.Context);
        _scene.Manager.Elevator = elevator;
        return elevator;
    }

    /// <summary>
    /// Looks the set up by its holder's name, so the names must match those given in View.
    /// </summary>
    private static ConstructionItemView Walls(ElevatorView view, string holder) =>
        view.Transform.Find(holder)!.SceneObject.GetComponentInChildren<ConstructionItemView>()!;

    /// <summary>Frames of the level with the game's timer driven after each, as the entry behaviour does.</summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // One frame of the level comes first and the timer second. The door check runs on
            // timer ticks, so without the Update call the doors would never be decided.
            _scene.Host.RunFrame();
            _scene.Timer.Update();
        }
    }

    /// <summary>
    /// Columns are scenes, saved purchase, the elevator's area, hotel level and expected state. The
    /// cases rank the conditions: a missing next scene beats even a saved purchase, a saved
    /// purchase beats an unbought area and a low level, and an unbought area hides the elevator
    /// even at level 3. Only then does the level choose between waiting and on sale.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1, 3, typeof(ElevatorReadyToPurchaseState))]
    [InlineData(3, false, 1, 4, typeof(ElevatorReadyToPurchaseState))]
    [InlineData(3, false, 1, 2, typeof(ElevatorWaitForLevelState))]
    [InlineData(3, false, 2, 3, typeof(ElevatorHiddenState))]
    [InlineData(3, true, 2, 1, typeof(ElevatorPurchasedState))]
    [InlineData(2, true, 1, 3, typeof(ElevatorNoHotelSceneState))] // hotel 1 is the last of the build
    public void TheElevatorStartsInTheStateTheBuildListTheSaveAndTheHotelLevelCallFor(
        int scenes, bool purchased, int area, int hotelLvl, Type expected)
    {
        BuildList(scenes);
        _scene.Manager.Model.SaveLvl(hotelLvl);
        if (purchased) _scene.Manager.Model.SavePlaceIsPurchased("Hotel1Elevator2");
        BuildAreas();

        var elevator = Build(area);

        Assert.IsType(expected, elevator.State);
        Assert.Equal("Hotel1Elevator2", elevator.View.SceneObject.Name);
        // Two areas make three levels, so the elevator's target is level 3.
        Assert.Equal((2, 3, purchased), (elevator.Model.NextHotel, elevator.Model.TargetPurchaseValue, elevator.Model.IsPurchased));
        // The shaft is visible when waiting, on sale or bought. The HUD shows in the first two
        // only, because there is nothing left to pay afterwards.
        var shown = expected != typeof(ElevatorHiddenState) && expected != typeof(ElevatorNoHotelSceneState);
        Assert.Equal(shown, elevator.View.MeshesHolder!.ActiveSelf);
        Assert.Equal(shown && expected != typeof(ElevatorPurchasedState), elevator.View.HudView!.IsActive);
        // The spots take turns: the HUD spot is registered once the elevator is bought, the buy
        // spot while it waits or is on sale, and neither while it is out of sight.
        Assert.Equal(expected == typeof(ElevatorPurchasedState), _scene.Manager.Items.Contains(elevator.ShowHudItem));
        Assert.Equal(expected == typeof(ElevatorReadyToPurchaseState) || expected == typeof(ElevatorWaitForLevelState),
            _scene.Manager.Items.Contains(elevator.BuyUpdateItem));
    }

    [Fact]
    public void AMissingNextHotelLeavesTheElevatorOutOfSightWithOneWarningEvenWhenItsAreaIsBought()
    {
        using var log = new LogCapture();
        BuildList(2);
        BuildAreas();

        var elevator = Build(area: 2);
        // Buys area 2 for its price of 2. That would bring a hidden elevator into view, but this
        // one must stay as it is, without a second warning.
        _scene.Stand(_areas[1].ItemBuyUpdate.Transform.Position, 2);

        Assert.IsType<AreaPurchasedState>(_areas[1].State);
        Assert.IsType<ElevatorNoHotelSceneState>(elevator.State);
        Assert.Equal(["Warning. Hotel Scene Index 2 not found in Build Settings"], log.Messages(LogLevel.Warning));
        Assert.False(elevator.View.MeshesHolder!.ActiveSelf);
        Assert.False(elevator.View.HudView!.IsActive);
        Assert.Equal((0, 0), (PlaceScene.Shown(Walls(elevator.View, "wallsHidden")), PlaceScene.Shown(Walls(elevator.View, "wallsPurchased"))));
    }

    [Theory]
    [InlineData(3, typeof(ElevatorReadyToPurchaseState))]
    [InlineData(2, typeof(ElevatorWaitForLevelState))]
    public void AHiddenElevatorShowsWhenItsAreaIsBought(int hotelLvl, Type expected)
    {
        using var log = new LogCapture();
        _scene.Manager.Model.SaveLvl(hotelLvl);
        BuildAreas();
        var elevator = Build(area: 2);
        Assert.IsType<ElevatorHiddenState>(elevator.State);

        // Area 1 is not the elevator's area, so the announcement is logged but changes nothing.
        _scene.Manager.FireAreaPurchased(_areas[0]);
        Assert.IsType<ElevatorHiddenState>(elevator.State);
        _scene.Stand(_areas[1].ItemBuyUpdate.Transform.Position, 2);

        Assert.IsType(expected, elevator.State);
        Assert.True(elevator.View.MeshesHolder!.ActiveSelf);
        var lines = log.Messages(LogLevel.Info).Where(m => m.StartsWith("ElevatorHiddenState")).ToList();
        // The first line comes from each announcement, the longer one only when the area matches:
        // one line for area 1, two for area 2.
        Assert.Equal(["ElevatorHiddenState. OnAreaPurchased.", "ElevatorHiddenState. OnAreaPurchased.", "ElevatorHiddenState. OnAreaPurchased. Area."], lines);
    }

    [Fact]
    public void ALockedElevatorShowsTheLevelNeededTakesNoCashAndOpensForSaleOnReachingTheLastLevel()
    {
        var notices = new List<(Vector3, int)>();
        _scene.Manager.ON_NOTIFICATION_NEED_LVL += (p, l) => notices.Add((p, l));
        _scene.Manager.Model.SaveLvl(2);
        BuildAreas();
        var elevator = Build();
        var hud = elevator.View.HudView!;
        var spot = elevator.BuyUpdateItem.Transform.Position;

        Assert.IsType<ElevatorWaitForLevelState>(elevator.State);
        Assert.True(elevator.Model.IsLocked);
        Assert.Equal(("Level 3", ""), (hud.Info, hud.Price));
        Assert.True(hud.LockedIcon!.ActiveSelf);
        Assert.Equal(false, elevator.View.DoorsOpen);
        Assert.Equal(2, PlaceScene.Shown(elevator.View.OutsideWalls!));

        _scene.Stand(spot, 1);
        // The notice carries the spot's position and the level needed, 3.
        Assert.Equal([(spot, 3)], notices);
        Assert.Equal(3, _scene.Manager.Model.Cash);
        Assert.Contains(elevator.BuyUpdateItem, _scene.Manager.Items);

        // A level below the target keeps the elevator locked but still repaints the outside walls.
        // The variant follows the event's level, as the saved one is still 2.
        _scene.Manager.FireLevelChanged(1);
        Assert.IsType<ElevatorWaitForLevelState>(elevator.State);
        Assert.Equal(1, PlaceScene.Shown(elevator.View.OutsideWalls!));

        _scene.Manager.FireLevelChanged(3);
        Assert.IsType<ElevatorReadyToPurchaseState>(elevator.State);
        Assert.False(elevator.Model.IsLocked);
        Assert.Equal(("New Hotel", Cash + " 5"), (hud.Info, hud.Price));
        Assert.True(hud.PurchaseIcon!.ActiveSelf);
        Assert.Equal(2, PlaceScene.Shown(elevator.View.OutsideWalls!)); // level 3 of two variants: the last
        Assert.Contains(elevator.BuyUpdateItem, _scene.Manager.Items);
    }

    [Fact]
    public void TheElevatorIsPaidUnitByUnitAndItsPurchaseIsSavedAndAnnouncedOnce()
    {
        var purchases = 0;
        var notes = new List<Vector3>();
        _scene.Manager.ELEVATOR_PURCHASED += () => purchases++;
        // Collects one position for each unit of cash paid.
        _scene.Manager.FLY_TO_REMOVE_CASH += notes.Add;
        _scene.Manager.Model.SaveLvl(3);
        BuildAreas();
        var elevator = Build(price: 5);
        var spot = elevator.BuyUpdateItem.Transform.Position;

        // Three cash pay three of the five units, leaving a price of 2. The fourth unit finds no
        // cash and changes nothing.
        _scene.Stand(spot, 4);
        Assert.Equal((0, 2), (_scene.Manager.Model.Cash, elevator.Model.PricePurchase));
        Assert.Equal(Cash + " 2", elevator.View.HudView!.Price);
        Assert.IsType<ElevatorReadyToPurchaseState>(elevator.State);

        _scene.Manager.Model.Cash = 10;
        // Two units finish the price, so the third is not charged: 10 - 2 = 8.
        _scene.Stand(spot, 3);

        Assert.IsType<ElevatorPurchasedState>(elevator.State);
        Assert.Equal(1, purchases);
        Assert.Equal(8, _scene.Manager.Model.Cash);
        // 3 + 2 payments make five notes, the full price, each aimed at the HUD.
        Assert.Equal(5, notes.Count);
        Assert.All(notes, n => Assert.Equal(elevator.View.HudView!.Transform.Position, n));
        Assert.True(elevator.Model.IsPurchased);
        Assert.True(_scene.Manager.Model.LoadPlaceIsPurchased("Hotel1Elevator2"));
        Assert.False(elevator.View.HudView!.IsActive);
        Assert.DoesNotContain(elevator.BuyUpdateItem, _scene.Manager.Items);
        Assert.Contains(elevator.ShowHudItem, _scene.Manager.Items);
        Assert.Equal((1f, ItemType.ShowHud), (elevator.ShowHudItem.Radius, elevator.ShowHudItem.Type));
    }

    [Fact]
    public void TheDoorsOfABoughtElevatorFollowThePlayersDistanceOnTheSecondTick()
    {
        _scene.Manager.Model.SavePlaceIsPurchased("Hotel1Elevator2");
        BuildAreas();
        var elevator = Build();
        var view = elevator.View;

        // The doors open below a distance of 5 and shut at 5 exactly, so 4.9 and 5 test both sides
        // of the limit.
        _scene.Player.Transform.Position = ElevatorAt + new Vector3(0, 0, -4.9f);
        Frames(50);
        // Null means not decided yet: fifty frames end before the second tick.
        Assert.Null(view.DoorsOpen);
        // Ten more frames make sixty, one second at 60 frames a second, which brings the deciding
        // tick. The rest covers the slide, with one spare frame for the rounding in the cast.
        Frames(10 + (int)(ElevatorView.DoorSlideDuration * 60) + 1);
        Assert.Equal(true, view.DoorsOpen);
        // The leaves part by 0.85 each, in opposite directions along x; y and z stay as they were.
        Assert.Equal(new Vector3(-0.85f, 0.01f, 0.2f), view.LeftDoor!.LocalPosition);
        Assert.Equal(new Vector3(0.85f, 0.01f, 0.2f), view.RightDoor!.LocalPosition);

        _scene.Player.Transform.Position = ElevatorAt + new Vector3(0, 0, -5f);
        // Up to a second for a tick to notice the new distance, then the slide back.
        Frames(60 + (int)(ElevatorView.DoorSlideDuration * 60) + 1);
        Assert.Equal(false, view.DoorsOpen);
        Assert.Equal(new Vector3(0, 0.01f, 0.2f), view.LeftDoor!.LocalPosition);
        Assert.Equal(new Vector3(0, 0.01f, 0.2f), view.RightDoor!.LocalPosition);
    }

    [Fact]
    public void ABoughtElevatorShowsItsOwnWallsInTheHotelLevelsLookWhetherBoughtNowOrLoadedBought()
    {
        _scene.Manager.Model.SaveLvl(3);
        BuildAreas();
        var now = Build(price: 1);
        _scene.Stand(now.BuyUpdateItem.Transform.Position, 1);
        Assert.IsType<ElevatorPurchasedState>(now.State);

        // The level starts again with the purchase already saved, so the second elevator takes the
        // loading path. The level view has to be installed again before the controllers are built.
        _scene.StartLevel();
        _scene.Context.Install(_levelView);
        BuildAreas();
        var loaded = Build(price: 1);
        Assert.IsType<ElevatorPurchasedState>(loaded.State);

        foreach (var view in new[] { now.View, loaded.View })
        {
            // Level 3 lies past the two variants, so both elevators show the second one, and their
            // hidden set shows nothing.
            Assert.Equal((0, 2), (PlaceScene.Shown(Walls(view, "wallsHidden")), PlaceScene.Shown(Walls(view, "wallsPurchased"))));
        }
        // Repainting goes on after the purchase: the bought walls and the outside walls both
        // follow the event down to variant 1.
        _scene.Manager.FireLevelChanged(1);
        Assert.Equal((1, 1), (PlaceScene.Shown(Walls(loaded.View, "wallsPurchased")), PlaceScene.Shown(loaded.View.OutsideWalls!)));
    }

    [Fact]
    public void ADisposedElevatorNoLongerReactsToAreasOrThePlayer()
    {
        BuildAreas();
        var hidden = Build(area: 2);
        hidden.Dispose();
        // Buying area 2 would bring a live hidden elevator into view.
        _scene.Stand(_areas[1].ItemBuyUpdate.Transform.Position, 2);
        Assert.Null(hidden.State);
        Assert.False(hidden.View.MeshesHolder!.ActiveSelf);

        // The saved purchase makes the second elevator start as bought, the state in which it
        // watches the player.
        _scene.Manager.Model.SavePlaceIsPurchased("Hotel1Elevator2");
        var bought = Build();
        bought.Dispose();
        // Distance 0, well inside the opening range, for 70 frames, longer than the 60 a live
        // elevator needs to decide.
        _scene.Player.Transform.Position = ElevatorAt;
        Frames(70);
        Assert.Null(bought.View.DoorsOpen);
        Assert.Equal(new Vector3(0, 0.01f, 0.2f), bought.View.LeftDoor!.LocalPosition);
    }
}
