/*
 * Builds the tiny layout with HotelSceneBuilder and checks that the attached views point at the
 * very objects the geometry builder made. The constructor makes a fresh hotel in the active scene,
 * and the Assert helpers compare one kind of part: pieces, spots, panels and wall sets. Some
 * checks also drive a view and read the result from the geometry through Shown, which proves that
 * the references work and are not merely set. The last two tests reset the World and set up their
 * own hotel.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Level;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.Level.Places.Utility;
using Hotel.UI.World;

namespace Hotel.Tests.Content;

/// <summary>The views the scene builder attaches to the tiny layout, checked against the objects the geometry builder made.</summary>
public sealed class SceneBuilderTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so a test may change
    /// this hotel without affecting another.
    /// </summary>
    private readonly BuiltHotel _hotel;

    public SceneBuilderTests()
    {
        World.Reset();
        // Set before the build, so that nothing that reads preferences while waking sees values
        // saved elsewhere.
        Preferences.Store = new MemoryPreferenceStore();
        // Building into the active scene wakes the views, and several checks below rely on what
        // the views gathered at that point.
        _hotel = HotelSceneBuilder.Build(TestLayouts.Tiny(), TestLayouts.File, SceneManager.ActiveScene);
    }

    /// <summary>
    /// Clears the shared world so that the next test class doesn't find this hotel in it.
    /// </summary>
    public void Dispose() => World.Reset();

    /// <summary>
    /// Compares x and z pairs with a tolerance of 0.001, because the two sides are reached by
    /// different chains of float arithmetic.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Two pairs that count as equal can differ in their last digits, so no hash of the values
        /// would be sure to match. A constant keeps the rule that equal items share a hash.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }

    /// <summary>
    /// A piece is right when its view sits on the holder itself and lists the same variants in the
    /// same order; the order matters because a level picks its mesh by position.
    /// </summary>
    private static void AssertPiece(BuiltConstructionItem built, ConstructionItemView? view)
    {
        Assert.NotNull(view);
        Assert.Same(built.Holder, view.SceneObject);
        Assert.Equal<SceneObject?>(built.Variants, view.Meshes);
    }

    /// <summary>
    /// Ties a spot to its view and its type. The type is what tells a buy spot from a cash pile or
    /// a bed, since they share the ItemView class.
    /// </summary>
    private static void AssertSpot(Spot spot, ItemView? view, ItemType type)
    {
        Assert.NotNull(view);
        Assert.Same(spot.Root, view.SceneObject);
        Assert.Equal(type, view.Type);
    }

    /// <summary>The panel hangs at the place's anchor and carries the buy pad, which keeps its place on the floor.</summary>
    private static void AssertHud(Transform anchor, Spot buySpot, EntityHudView? hud)
    {
        Assert.NotNull(hud);
        Assert.Same(anchor, hud.Transform.Parent);
        // The pad only has to be somewhere below the panel, so that hiding the panel hides the pad
        // as well.
        Assert.True(buySpot.Pad.Transform.IsChildOf(hud.Transform));
        // The pad was moved under another parent, yet it must still lie at the buy spot in world
        // space; a move that kept only local values would shift it.
        Assert.Equal(buySpot.Transform.Position, buySpot.Pad.Transform.Position);
    }

    /// <summary>Shown variant of a piece: 0 for none, else its number from 1.</summary>
    private static int Shown(BuiltConstructionItem item)
    {
        // Returns the first active variant as a number from 1, the way the views count levels:
        // index 1 active gives 2. It doesn't notice a second active variant.
        for (var k = 0; k < item.Variants.Count; k++)
            if (item.Variants[k].ActiveSelf) return k + 1;
        return 0;
    }

    /// <summary>
    /// Shared by rooms, toilet blocks and the elevator. It changes which walls are shown, so checks
    /// that depend on the starting look must come before it.
    /// </summary>
    private static void AssertWallSets(PlaceWithWallsView view, BuiltWalledPlace place)
    {
        Assert.Same(place.MeshesHolder, view.MeshesHolder);
        Assert.Equal(place.CameraAngleSign, view.CameraAngleSign);
        AssertPiece(place.OutsideWalls, view.OutsideWalls);
        AssertHud(place.Hud, place.BuySpot, view.HudView);
        AssertSpot(place.BuySpot, view.ItemBuyUpdateView, ItemType.BuyUpdate);
        // The wall sets were gathered from their holders when the view woke.
        view.UpdateWallsHiddenState(2);
        view.UpdateWallsPurchasedState(3);
        // The hidden set was put at 2 and the purchased set at 3. Different numbers show that the
        // two sets are kept apart; with the same number a mix-up would go unseen.
        Assert.All(place.WallsHidden, w => Assert.Equal(2, Shown(w)));
        Assert.All(place.WallsPurchased, w => Assert.Equal(3, Shown(w)));
        view.HideWallsHiddenState();
        // After hiding, no variant of the closed-state walls may remain, or they would stand
        // inside the opened place.
        Assert.All(place.WallsHidden, w => Assert.Equal(0, Shown(w)));
    }

    [Fact]
    public void TheLevelsRootCarriesTheLevelViewWithItsPointsAndTheModuleViews()
    {
        var root = _hotel.Root;
        var level = root.GetComponent<LevelView>()!;
        // Same is used rather than a comparison of positions, because the level view must follow
        // the actual marker if it is moved.
        Assert.Same(_hotel.SpawnPoint, level.UnitSpawnPoint);
        Assert.Same(_hotel.RemovePoint, level.UnitRemovePoint);
        Assert.NotNull(root.GetComponent<ReceptionModuleView>());
        Assert.NotNull(root.GetComponent<EntityModuleView>());
        // The hotel must be the only root in its scene; Single throws if the builder leaves stray
        // objects beside it.
        Assert.Same(root, _hotel.Root.Scene!.RootObjects.Single());
    }

    [Fact]
    public void EveryAreaGetsItsViewWithPanelSpotFloorsAndWalls()
    {
        foreach (var area in _hotel.Areas)
        {
            var view = area.Root.GetComponent<AreaView>()!;
            Assert.Equal(EntityType.Area, view.Type);
            // The view holds the layout's own config object and not a copy, so both see the same
            // values.
            Assert.Same(area.Layout.Config, view.Config);
            AssertHud(area.Hud, area.BuySpot, view.HudView);
            AssertSpot(area.BuySpot, view.ItemBuyUpdateView, ItemType.BuyUpdate);
            foreach (var floor in area.Floors) AssertPiece(floor, floor.Holder.GetComponent<ConstructionItemView>());
            foreach (var wall in area.PermanentWalls) AssertPiece(wall, wall.Holder.GetComponent<ConstructionItemView>());
            // Pairs each wall object with the neighbour it faces, so a right wall with a wrong
            // area number fails here too.
            Assert.Equal(area.HidingWalls.Select(w => (w.Root, w.HideOnArea)), view.HidingWallsViews.Select(w => (w.SceneObject, w.HideOnArea)));
            for (var i = 0; i < area.HidingWalls.Count; i++) AssertPiece(area.HidingWalls[i].Walls, view.HidingWallsViews[i].Walls);

            view.UpdateFloors(2);
            view.UpdatePermanentWalls(2);
            // Floors and permanent walls are switched by separate calls, then checked together at
            // level 2.
            Assert.All(area.Floors.Concat(area.PermanentWalls), p => Assert.Equal(2, Shown(p)));
            view.HideFloors();
            // Only the floors are hidden by this call, and so only they are checked for showing
            // nothing.
            Assert.All(area.Floors, p => Assert.Equal(0, Shown(p)));
        }
    }

    [Fact]
    public void EveryRoomGetsItsViewWithBedsInteriorsCashPileAndWallSets()
    {
        foreach (var room in _hotel.Rooms)
        {
            var view = room.Root.GetComponent<RoomView>()!;
            Assert.Equal(EntityType.Room, view.Type);
            Assert.Same(room.Layout.Config, view.Config);
            // Covers the parts that rooms share with toilet blocks and the elevator; what follows
            // is particular to rooms.
            AssertWallSets(view, room);
            Assert.Same(room.CashPile.Root, view.CashPileView!.SceneObject);
            AssertSpot(room.CashPile, view.ItemCashPileView, ItemType.CashPile);
            // Compares the bed objects in order, which the loop below needs because it pairs bed i
            // with item i.
            Assert.Equal(room.Beds.Select(b => b.Root), view.Items.Select(i => i.SceneObject));
            for (var i = 0; i < room.Beds.Count; i++)
            {
                var bed = view.Items[i];
                Assert.Equal(ItemType.Clean, bed.Type);
                AssertPiece(room.Beds[i].Available, bed.Available);
                AssertPiece(room.Beds[i].Used, bed.Used);
                // The bar itself is made by the scene builder; the geometry builder only supplies
                // the anchor it hangs from.
                Assert.Same(room.Beds[i].FillBar, bed.FillBar!.Transform.Parent);
            }
            AssertPiece(room.Inside.Item, view.InsideWalls);
            // The view holds loaded sprites while the layout holds names, so they are compared by
            // sprite name, in design order.
            Assert.Equal(room.Inside.Icons, view.InsideWalls!.Icons.Select(s => s!.Name));
            Assert.Same(room.DimLight, view.LightDark);
            // Guests walk to the foot of the first bed; lying down moves the body back onto its lying place.
            var bedside = view.CustomerPosition!;
            // Steps back from the bedside, against its forward direction, by the distance the
            // scene builder used. This undoes the offset and should give the lying place again.
            var body = bedside.Position - bedside.Forward * HotelSceneBuilder.BedsideDistance;
            // Height is left out because the two points differ in it on purpose: the body lies on
            // the mattress while the bedside is on the floor.
            Assert.Equal((room.CustomerPosition.Position.X, room.CustomerPosition.Position.Z), (body.X, body.Z), new Near());
            // The target for walking has to be at the height of the bed's root, compared here to
            // three decimals.
            Assert.Equal(room.Beds[0].Root.Transform.Position.Y, bedside.Position.Y, 3);
        }
    }

    [Fact]
    public void EveryToiletBlockGetsItsViewWithCabinsLineAndCashPile()
    {
        // Single also states that the tiny layout has exactly one toilet block; adding another
        // makes this line throw.
        var toilet = _hotel.Toilets.Single();
        var view = toilet.Root.GetComponent<ToiletView>()!;
        Assert.Equal(EntityType.WC, view.Type);
        Assert.Same(toilet.Layout.Config, view.Config);
        AssertWallSets(view, toilet);
        AssertSpot(toilet.CashPile, view.ItemCashPileView, ItemType.CashPile);
        Assert.NotNull(view.CashPileView);
        Assert.Same(toilet.LineRoot, view.Line!.SceneObject);
        // The order of the points is the order of the queue, so the lists are compared as
        // sequences.
        Assert.Equal(toilet.Line, view.Line.Points);
        Assert.Equal(toilet.Cabins.Select(c => c.Root), view.Items.Select(i => i.SceneObject));
        for (var i = 0; i < toilet.Cabins.Count; i++)
        {
            var (cabin, item) = (toilet.Cabins[i], view.Items[i]);
            Assert.Equal(ItemType.ToiletCabine, item.Type);
            AssertPiece(cabin.Available, item.Available);
            AssertPiece(cabin.Used, item.Used);
            // The view exposes positions where the geometry has transforms, so values are
            // compared. Swapping aim and seat would fail, provided the two lie apart.
            Assert.Equal((cabin.Aim.Position, cabin.Seat.Position), (item.AimPosition, item.CustomerPosition));
            Assert.Same(cabin.FillBar, item.FillBar!.Transform.Parent);
        }
    }

    [Fact]
    public void TheUtilityRoomGetsItsViewWithShelvesShellAndOutsideWalls()
    {
        var utility = _hotel.Utilities.Single();
        var view = utility.Root.GetComponent<UtilityView>()!;
        // The sign is checked with the type because the utility view has its own camera sign and
        // doesn't go through AssertWallSets.
        Assert.Equal((EntityType.Utility, utility.Sign), (view.Type, view.Sign));
        Assert.Same(utility.Layout.Config, view.Config);
        Assert.Same(utility.MeshesHolder, view.MeshesHolder);
        AssertPiece(utility.OutsideWalls, view.OutsideWalls);
        // A shelf is matched by its object and its aim position together, which catches an aim
        // taken from the neighbouring shelf.
        Assert.Equal(utility.Shelves.Select(s => (s.Root, s.Aim.Position)), view.Items.Select(i => (i.SceneObject, i.AimPosition)));
        Assert.All(view.Items, i => Assert.Equal(ItemType.UtilityToiletPaper, i.Type));
        // The count is checked before the walls are switched, to show that the view found the
        // whole set and not just part of it.
        Assert.Equal(utility.WallsHidden.Count, view.WallsHiddenStateCount);
        view.UpdateWallsHiddenState(2);
        Assert.All(utility.WallsHidden, w => Assert.Equal(2, Shown(w)));
    }

    [Fact]
    public void TheElevatorGetsItsViewWithDoorsSpotsAndWallSets()
    {
        var elevator = _hotel.Elevator;
        var view = elevator.Root.GetComponent<ElevatorView>()!;
        Assert.Equal(EntityType.Elevator, view.Type);
        Assert.Same(elevator.Layout.Config, view.Config);
        AssertWallSets(view, elevator);
        AssertSpot(elevator.ShowHudSpot, view.ShowHudItemView, ItemType.ShowHud);
        // This pad hangs under the meshes holder and not under the buy panel, so it comes and goes
        // with the elevator's meshes.
        Assert.True(elevator.ShowHudSpot.Pad.Transform.IsChildOf(elevator.MeshesHolder.Transform));
        // The sliding code moves these transforms, so left and right must not be exchanged; the
        // tuple checks both at once.
        Assert.Equal((elevator.LeftDoor, elevator.RightDoor), (view.LeftDoor, view.RightDoor));
    }

    [Fact]
    public void TheReceptionAndCleanersGetTheirSpotsAndHiddenPanels()
    {
        var reception = _hotel.Reception;
        // The reception spots are looked up on the objects themselves, because this test has no
        // place view to ask for them.
        AssertSpot(reception.BuySpot, reception.BuySpot.Root.GetComponent<ItemView>(), ItemType.BuyUpdate);
        AssertSpot(reception.CashPile, reception.CashPile.Root.GetComponent<ItemView>(), ItemType.CashPile);
        Assert.NotNull(reception.CashPile.Root.GetComponent<CashPileView>());
        Assert.Equal(reception.Line, reception.LineRoot.GetComponent<Hotel.Level.Places.Lines.RouteView>()!.Points);
        foreach (var slot in reception.Slots)
        {
            var desk = slot.Root.GetComponent<ItemFillBarView>()!;
            Assert.Equal(ItemType.ReceptionDesk, desk.Type);
            // As with beds, the fill bar must hang from the anchor of its own desk slot.
            Assert.Same(slot.FillBar, desk.FillBar!.Transform.Parent);
        }
        // The argument true makes the search include inactive children; without it the hidden
        // panels this test is about would not be found.
        var huds = new[] { reception.Hud }.Concat(_hotel.Cleaners.Select(c => c.Hud)).Select(h => h.SceneObject.GetComponentInChildren<EntityHudView>(true)!);
        // The panels of the reception and the cleaners are attached but start hidden.
        Assert.All(huds, h => Assert.False(h.IsActive));
        foreach (var cleaner in _hotel.Cleaners)
            AssertSpot(cleaner.BuySpot, cleaner.BuySpot.Root.GetComponent<ItemView>(), ItemType.BuyUpdate);
    }

    [Fact]
    public void TheEntityModuleViewFindsThePlacesInTheLayoutsOrder()
    {
        var module = _hotel.Root.GetComponent<EntityModuleView>()!;

        // Order matters as well as content, since code that pairs views with layout entries goes
        // by index.
        Assert.Equal(_hotel.Areas.Select(a => a.Root), module.AreaViews.Select(v => v.SceneObject));
        Assert.Equal(_hotel.Rooms.Select(r => r.Root), module.RoomViews.Select(v => v.SceneObject));
        Assert.Equal(_hotel.Toilets.Select(t => t.Root), module.ToiletViews.Select(v => v.SceneObject));
        // Utility and elevator views are searched for from the root, the same way the game test
        // finds them, because the module view is only asked for areas, rooms and toilets.
        Assert.Equal(_hotel.Utilities.Select(u => u.Root), _hotel.Root.GetComponentsInChildren<UtilityView>().Select(v => v.SceneObject));
        Assert.Equal([_hotel.Elevator.Root], _hotel.Root.GetComponentsInChildren<ElevatorView>().Select(v => v.SceneObject));
    }

    [Fact]
    public void AnInactivePlaceIsLeftOutOfTheEntityModuleView()
    {
        World.Reset();
        // No scene is given, so the hotel isn't live yet and the room can be switched off before
        // the views wake.
        var hotel = HotelSceneBuilder.Build(TestLayouts.Tiny(), TestLayouts.File);
        hotel.Rooms[0].Root.SetActive(false);
        // Adding the root to the scene is what wakes the views. Switching the room off after this
        // step would be too late to test the gathering.
        SceneManager.ActiveScene.Add(hotel.Root);

        var module = hotel.Root.GetComponent<EntityModuleView>()!;
        // Room 0 is missing and room 1 moves up to index 0, so view indexes match the layout only
        // while all places are active.
        Assert.Equal([hotel.Rooms[1].Root], module.RoomViews.Select(v => v.SceneObject));
    }

    [Fact]
    public void ABrokenLayoutIsRejectedByFileAndObjectAndAddsNothingToTheScene()
    {
        World.Reset();
        var layout = TestLayouts.Tiny();
        layout.Rooms[1].Beds.Clear();
        // Registering a broken layout must not throw, since this line is outside the assertion;
        // the layout is checked only when its scene is loaded.
        SceneManager.SetBuildList([new SceneDefinition("Start", _ => { }), HotelSceneBuilder.Definition(layout, TestLayouts.File, "Tiny")]);

        var error = Assert.Throws<ContentException>(() => SceneManager.LoadScene(1, LoadSceneMode.Additive));

        Assert.Equal(TestLayouts.File, error.File);
        Assert.Contains("Rooms[1]", error.Message);
        Assert.StartsWith(TestLayouts.File, error.Message);
        // The failed load must leave no half-built scene registered under index 1.
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
    }
}
