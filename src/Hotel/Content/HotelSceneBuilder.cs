using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Hotel.Level;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Actors.Units;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Lines;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.Level.Places.Utility;
using Hotel.UI.World;
using ContentAssets = Engine.Assets.Assets;

namespace Hotel.Content;

/// <summary>
/// Turns a hotel layout into a playable hotel scene: the layout is checked and its objects built by
/// <see cref="HotelGeometryBuilder"/>, then every place gets its view with the fields its controller reads,
/// every interaction spot its item view, every piece of building with looks its construction view, and the
/// level's root object the level view and the module views. Nothing wakes while this runs; the views gather
/// what they need from their hierarchy when the scene loads.
/// </summary>
public static class HotelSceneBuilder
{
    /// <summary>How far a sleeping guest's body lies behind the point it walked to.</summary>
    public const float BedsideDistance = 1.5f;

    /// <summary>
    /// The build-list entry of hotel <paramref name="hotel"/> (its build index): loading the scene reads
    /// <c>content/hotels/hotelN.json</c> and builds it.
    /// </summary>
    /// <remarks>Loading throws <see cref="ContentException"/> naming the file and the object when the layout is broken; nothing is added to the scene then.</remarks>
    public static SceneDefinition Definition(int hotel, string? name = null) =>
        new(name ?? "Hotel" + hotel, scene =>
        {
            var layout = ContentAssets.Load<HotelLayout>(HotelLayouts.AssetName(hotel));
            Build(layout, HotelLayouts.FileLabel(hotel), scene);
        });

    /// <summary>The build-list entry of a layout held in memory; <paramref name="file"/> is how errors name it.</summary>
    public static SceneDefinition Definition(HotelLayout layout, string file, string name)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(file);
        return new SceneDefinition(name, scene => Build(layout, file, scene));
    }

    /// <summary>Builds the hotel with its views and adds its root to <paramref name="scene"/>.</summary>
    /// <exception cref="ContentException">The layout breaks an invariant; nothing is added to the scene then.</exception>
    public static BuiltHotel Build(HotelLayout layout, string file, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hotel = Build(layout, file);
        scene.Add(hotel.Root);
        return hotel;
    }

    /// <summary>Builds the hotel with its views as a detached hierarchy.</summary>
    /// <exception cref="ContentException">The layout breaks an invariant.</exception>
    public static BuiltHotel Build(HotelLayout layout, string file)
    {
        // The geometry builder runs the layout's checks before it builds anything.
        var hotel = HotelGeometryBuilder.Build(layout, file);
        Attach(hotel);
        return hotel;
    }

    /// <summary>Adds the views to a built hotel. The places come in the layout's order, which becomes the build order of the level.</summary>
    /// <exception cref="ContentException">An interior named by a room is missing from the layout.</exception>
    public static void Attach(BuiltHotel hotel)
    {
        ArgumentNullException.ThrowIfNull(hotel);
        var root = hotel.Root;
        root.AddComponent(new LevelView(hotel.SpawnPoint, hotel.RemovePoint));
        root.AddComponent<ReceptionModuleView>();
        root.AddComponent<EntityModuleView>();

        foreach (var area in hotel.Areas) AttachArea(area);
        AttachReception(hotel.Reception);
        for (var i = 0; i < hotel.Rooms.Count; i++) AttachRoom(hotel, hotel.Rooms[i], i);
        foreach (var toilet in hotel.Toilets) AttachToilet(toilet);
        foreach (var utility in hotel.Utilities) AttachUtility(utility);
        foreach (var cleaner in hotel.Cleaners) AttachCleaner(cleaner);
        AttachElevator(hotel.Elevator);
    }

    private static AreaView AttachArea(BuiltArea area)
    {
        var view = area.Root.AddComponent<AreaView>();
        view.Type = EntityType.Area;
        view.Config = area.Layout.Config;
        view.HudView = Hud(area.Hud, area.BuySpot);
        view.ItemBuyUpdateView = SpotView(area.BuySpot, ItemType.BuyUpdate);
        foreach (var floor in area.Floors) Construction(floor);
        foreach (var wall in area.PermanentWalls) Construction(wall);
        foreach (var wall in area.HidingWalls)
        {
            var wallView = wall.Root.AddComponent<HotelWallView>();
            wallView.HideOnArea = wall.HideOnArea;
            wallView.Walls = Construction(wall.Walls);
        }
        view.SetHolders(area.FloorsHolder, area.HidingWallsHolder, area.PermanentWallsHolder, area.LotSurface);
        return view;
    }

    private static RoomView AttachRoom(BuiltHotel hotel, BuiltRoom room, int index)
    {
        var view = room.Root.AddComponent<RoomView>();
        view.Type = EntityType.Room;
        view.Config = room.Layout.Config;
        AttachWalledPlace(view, room);
        AttachCashPile(view, room.CashPile);
        var beds = new ItemReusableView[room.Beds.Count];
        for (var i = 0; i < beds.Length; i++)
        {
            var bed = room.Beds[i];
            beds[i] = bed.Root.AddComponent<ItemReusableView>();
            beds[i].Type = ItemType.Clean;
            beds[i].FillBar = WorldHudBuilder.BuildFillBar(bed.FillBar, default);
            beds[i].Available = Construction(bed.Available);
            beds[i].Used = Construction(bed.Used);
        }
        view.Items = beds;
        var inside = room.Inside.Holder.AddComponent<ConstructionInsideView>();
        inside.Meshes = [.. room.Inside.Variants];
        inside.Icons = InteriorIcons(hotel, room, index);
        view.InsideWalls = inside;
        view.LightDark = room.DimLight;
        view.CustomerPosition = Bedside(room.Beds[0]);
        return view;
    }

    /// <summary>
    /// Where a guest of the room walks to: on the floor at the foot end of its bed, facing away from the
    /// headboard, so that its body, moved <see cref="BedsideDistance"/> backwards as it lies down, lies on the
    /// mattress. The lying place itself is on the bed, where no guest can walk.
    /// </summary>
    private static Transform Bedside(BuiltBed bed)
    {
        var headboard = bed.Available.Holder.Transform.Forward;
        headboard.Y = 0f;
        headboard = System.Numerics.Vector3.Normalize(headboard);
        var lying = bed.Lying.Position;
        var floor = bed.Root.Transform.Position.Y;
        var point = new SceneObject("Bedside");
        point.Transform.SetParent(bed.Root.Transform, worldPositionStays: false);
        point.Transform.Position = new System.Numerics.Vector3(lying.X, floor, lying.Z) - headboard * BedsideDistance;
        point.Transform.Rotation = MathEx.LookRotation(-headboard);
        return point.Transform;
    }

    private static ToiletView AttachToilet(BuiltToilet toilet)
    {
        var view = toilet.Root.AddComponent<ToiletView>();
        view.Type = EntityType.WC;
        view.Config = toilet.Layout.Config;
        AttachWalledPlace(view, toilet);
        AttachCashPile(view, toilet.CashPile);
        var cabins = new ItemAimView[toilet.Cabins.Count];
        for (var i = 0; i < cabins.Length; i++)
        {
            var cabin = toilet.Cabins[i];
            cabins[i] = cabin.Root.AddComponent<ItemAimView>();
            cabins[i].Type = ItemType.ToiletCabine;
            cabins[i].FillBar = WorldHudBuilder.BuildFillBar(cabin.FillBar, default);
            cabins[i].Available = Construction(cabin.Available);
            cabins[i].Used = Construction(cabin.Used);
            cabins[i].AimTransform = cabin.Aim;
            cabins[i].CustomerTransform = cabin.Seat;
        }
        view.Items = cabins;
        var line = toilet.LineRoot.AddComponent<RouteView>();
        line.Points = toilet.Line;
        view.Line = line;
        return view;
    }

    private static UtilityView AttachUtility(BuiltUtility utility)
    {
        var view = utility.Root.AddComponent<UtilityView>();
        view.Type = EntityType.Utility;
        view.Sign = utility.Sign;
        view.Config = utility.Layout.Config;
        view.MeshesHolder = utility.MeshesHolder;
        view.OutsideWalls = Construction(utility.OutsideWalls);
        foreach (var wall in utility.WallsHidden) Construction(wall);
        view.SetWallsHiddenStateHolder(utility.WallsHiddenStateHolder);
        var shelves = new ItemUtilityView[utility.Shelves.Count];
        for (var i = 0; i < shelves.Length; i++)
        {
            shelves[i] = utility.Shelves[i].Root.AddComponent<ItemUtilityView>();
            shelves[i].Type = ItemType.UtilityToiletPaper;
            shelves[i].AimTransform = utility.Shelves[i].Aim;
        }
        view.Items = shelves;
        return view;
    }

    private static ElevatorView AttachElevator(BuiltElevator elevator)
    {
        var view = elevator.Root.AddComponent<ElevatorView>();
        view.Type = EntityType.Elevator;
        view.Config = elevator.Layout.Config;
        AttachWalledPlace(view, elevator);
        view.ShowHudItemView = SpotView(elevator.ShowHudSpot, ItemType.ShowHud);
        // The hotel-list pad belongs to the elevator itself: hidden while the elevator is.
        elevator.ShowHudSpot.Pad.Transform.SetParent(elevator.MeshesHolder.Transform, worldPositionStays: true);
        view.LeftDoor = elevator.LeftDoor;
        view.RightDoor = elevator.RightDoor;
        return view;
    }

    /// <summary>
    /// The reception's view with its world panel, spots, desk slots and line. The module's guest and receptionist
    /// pools are made by the module view when the scene wakes. The panel stays hidden until the reception can be
    /// upgraded, so no empty panel floats in the lobby.
    /// </summary>
    private static void AttachReception(BuiltReception reception)
    {
        var view = reception.Root.AddComponent<ReceptionView>();
        view.Type = EntityType.Reception;
        view.Config = reception.Layout.Config;
        view.HudView = Hud(reception.Hud, reception.BuySpot);
        view.HudView.IsActive = false;
        view.ItemBuyUpdateView = SpotView(reception.BuySpot, ItemType.BuyUpdate);
        view.MeshesHolder = reception.MeshesHolder;
        view.CashPileView = reception.CashPile.Root.AddComponent<CashPileView>();
        view.ItemCashPileView = SpotView(reception.CashPile, ItemType.CashPile);
        var desks = new ItemFillBarView[reception.Slots.Count];
        for (var i = 0; i < desks.Length; i++)
        {
            var slot = reception.Slots[i];
            var desk = slot.Root.AddComponent<ItemFillBarView>();
            desk.Type = ItemType.ReceptionDesk;
            desk.FillBar = WorldHudBuilder.BuildFillBar(slot.FillBar, default);
            desks[i] = desk;
        }
        view.Items = desks;
        var line = reception.LineRoot.AddComponent<RouteView>();
        line.Points = reception.Line;
        view.Line = line;
    }

    /// <summary>
    /// A cleaner's view with its world panel, buy spot and character, standing at its home spot and facing the
    /// camera. The panel stays hidden until the cleaner is on sale or can be upgraded.
    /// </summary>
    private static void AttachCleaner(BuiltCleaner cleaner)
    {
        var view = cleaner.Root.AddComponent<CleanerView>();
        view.Type = EntityType.Cleaner;
        view.Config = cleaner.Layout.Config;
        view.HudView = Hud(cleaner.Hud, cleaner.BuySpot);
        view.HudView.IsActive = false;
        view.ItemBuyUpdateView = SpotView(cleaner.BuySpot, ItemType.BuyUpdate);
        var character = CharacterPrefabs.Cleaner.Build();
        character.Transform.SetLocalPositionAndRotation(cleaner.Home.Position, MathEx.FromEulerDegrees(0f, 180f, 0f));
        character.Transform.SetParent(cleaner.Root.Transform, worldPositionStays: true);
        view.UnitView = character.GetComponent<CleanerUnitView>();
    }

    /// <summary>What rooms, toilet blocks and the elevator share: panel, buy spot, meshes, camera side and the three wall sets.</summary>
    private static void AttachWalledPlace(PlaceWithWallsView view, BuiltWalledPlace place)
    {
        view.HudView = Hud(place.Hud, place.BuySpot);
        view.ItemBuyUpdateView = SpotView(place.BuySpot, ItemType.BuyUpdate);
        view.MeshesHolder = place.MeshesHolder;
        view.CameraAngleSign = place.CameraAngleSign;
        view.OutsideWalls = Construction(place.OutsideWalls);
        foreach (var wall in place.WallsHidden) Construction(wall);
        foreach (var wall in place.WallsPurchased) Construction(wall);
        view.SetWallHolders(place.WallsHiddenStateHolder, place.WallsPurchasedStateHolder);
    }

    private static void AttachCashPile(PlaceWithCashPileView view, Spot pile)
    {
        view.CashPileView = pile.Root.AddComponent<CashPileView>();
        view.ItemCashPileView = SpotView(pile, ItemType.CashPile);
    }

    /// <summary>
    /// The place's world panel at its anchor. The buy spot's floor pad moves under the panel (keeping its place on
    /// the floor), so the pad shows exactly while the panel does: while the spot can be used.
    /// </summary>
    private static EntityHudView Hud(Transform anchor, Spot buySpot)
    {
        var hud = WorldHudBuilder.BuildEntityHud(anchor, default);
        buySpot.Pad.Transform.SetParent(hud.Transform, worldPositionStays: true);
        return hud;
    }

    private static ItemView SpotView(Spot spot, ItemType type)
    {
        var view = spot.Root.AddComponent<ItemView>();
        view.Type = type;
        return view;
    }

    /// <summary>The construction view of a piece, made once even when several lists name the piece.</summary>
    private static ConstructionItemView Construction(BuiltConstructionItem item)
    {
        var view = item.Holder.GetComponent<ConstructionItemView>();
        if (view != null) return view;
        view = item.Holder.AddComponent<ConstructionItemView>();
        view.Meshes = [.. item.Variants];
        return view;
    }

    private static Sprite?[] InteriorIcons(BuiltHotel hotel, BuiltRoom room, int index)
    {
        var designs = room.Inside.Designs;
        var icons = new Sprite?[designs.Count];
        for (var i = 0; i < icons.Length; i++)
        {
            if (!hotel.Layout.Interiors.TryGetValue(designs[i], out var design))
            {
                var field = $"Rooms[{index}].Interiors[{i}]";
                throw new ContentException(hotel.File, field, designs[i], null,
                    $"{hotel.File}: Rooms[{index}] (Number {room.Number}): interior '{designs[i]}' is not among the hotel's Interiors.");
            }
            icons[i] = HotelSceneBuilderIcons.Interior(design);
        }
        return icons;
    }
}
