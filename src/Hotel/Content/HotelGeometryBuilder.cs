using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Hotel.Content;

/// <summary>
/// Turns a hotel layout into scene objects made of primitives, after checking the layout. The hierarchy:
/// the level root, then Grounds, Areas, Reception, Rooms, Toilets, Utilities, Cleaners, Elevator and the
/// spawn and remove points, each group in layout order. Every object a place's view needs is returned in
/// the <see cref="BuiltHotel"/>; nothing here adds behaviour, so building wakes nothing.
/// </summary>
public static class HotelGeometryBuilder
{
    /// <summary>Builds the hotel and adds its root to <paramref name="scene"/> (call it from the scene's build action).</summary>
    /// <exception cref="ContentException">The layout breaks an invariant; nothing is added to the scene then.</exception>
    public static BuiltHotel Build(HotelLayout layout, string file, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hotel = Build(layout, file);
        scene.Add(hotel.Root);
        return hotel;
    }

    /// <summary>Builds the hotel as a detached hierarchy.</summary>
    /// <exception cref="ContentException">The layout breaks an invariant.</exception>
    public static BuiltHotel Build(HotelLayout layout, string file)
    {
        HotelLayoutValidator.Validate(layout, file);
        var kit = new BuildKit(layout);
        var root = new SceneObject(layout.Name.Length > 0 ? layout.Name : "Hotel");

        var grounds = MeshKit.Node(root, "Grounds");
        BuildGrounds(kit, grounds);

        var areasRoot = MeshKit.Node(root, "Areas");
        var areas = new List<BuiltArea>();
        foreach (var area in layout.Areas) areas.Add(BuildArea(kit, areasRoot, area, RoomFloors(layout, area.Config.Number)));

        var services = new ServiceAssembler(kit);
        var reception = services.Reception(root, layout.Reception!);

        var roomsRoot = MeshKit.Node(root, "Rooms");
        var rooms = new List<BuiltRoom>();
        var roomAssembler = new RoomAssembler(kit);
        foreach (var room in layout.Rooms) rooms.Add(roomAssembler.Build(roomsRoot, room));

        var toiletsRoot = MeshKit.Node(root, "Toilets");
        var toilets = new List<BuiltToilet>();
        var toiletAssembler = new ToiletAssembler(kit);
        foreach (var toilet in layout.Toilets) toilets.Add(toiletAssembler.Build(toiletsRoot, toilet));

        var utilitiesRoot = MeshKit.Node(root, "Utilities");
        var utilities = new List<BuiltUtility>();
        for (var i = 0; i < layout.Utilities.Count; i++) utilities.Add(services.Utility(utilitiesRoot, layout.Utilities[i], i));

        var cleanersRoot = MeshKit.Node(root, "Cleaners");
        var cleaners = new List<BuiltCleaner>();
        foreach (var cleaner in layout.Cleaners) cleaners.Add(services.Cleaner(cleanersRoot, cleaner));

        var elevator = services.Elevator(root, layout.Elevator!);
        var spawn = BuildKit.Anchor(root, "SpawnPoint", LayoutMath.Point(layout.Level.SpawnPoint));
        var remove = BuildKit.Anchor(root, "RemovePoint", LayoutMath.Point(layout.Level.RemovePoint));
        CoveredFaces.Mark(root);

        return new BuiltHotel
        {
            Layout = layout,
            File = file,
            Root = root,
            Grounds = grounds,
            SpawnPoint = spawn,
            RemovePoint = remove,
            Areas = areas,
            Rooms = rooms,
            Toilets = toilets,
            Utilities = utilities,
            Cleaners = cleaners,
            Reception = reception,
            Elevator = elevator,
        };
    }

    private static void BuildGrounds(BuildKit kit, SceneObject grounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var area in kit.Layout.Areas)
        {
            foreach (var floor in area.Floors)
            {
                var (a, b) = LayoutMath.Rect(floor.Rect);
                min = Vector2.Min(min, a);
                max = Vector2.Max(max, b);
            }
        }
        foreach (var decor in kit.Layout.Decor)
        {
            var p = LayoutMath.Flat(decor.At);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        const float margin = 30f;
        var centre = (min + max) / 2f;
        var size = max - min + new Vector2(2f * margin);
        var ground = MeshKit.Node(grounds, "Ground", new Vector3(centre.X, 0f, centre.Y));
        MeshKit.BoxOn(ground, 0f, -0.3f, 0f, new Vector3(size.X, 0.28f, size.Y), kit.Colors.Ground);
        for (var i = 0; i < kit.Layout.Decor.Count; i++) kit.Decor.Build(grounds, kit.Layout.Decor[i], i);
    }

    /// <summary>
    /// The plinth around a floor rectangle: four sides of a frame reaching 0.2 out around the floor and 0.05 in under
    /// it, the middle left open.
    /// </summary>
    private static void PlinthRim(SceneObject lot, Vector2 centre, Vector2 size, Color color)
    {
        const float bottom = -0.12f, height = 0.115f, rimOut = 0.2f, rimIn = 0.05f, band = rimOut + rimIn;
        var outer = size + new Vector2(2f * rimOut);
        var alongX = new Vector3(outer.X, height, band);
        var alongZ = new Vector3(band, height, outer.Y - 2f * band);
        MeshKit.BoxOn(lot, centre.X, bottom, centre.Y - (outer.Y - band) / 2f, alongX, color);
        MeshKit.BoxOn(lot, centre.X, bottom, centre.Y + (outer.Y - band) / 2f, alongX, color);
        MeshKit.BoxOn(lot, centre.X - (outer.X - band) / 2f, bottom, centre.Y, alongZ, color);
        MeshKit.BoxOn(lot, centre.X + (outer.X - band) / 2f, bottom, centre.Y, alongZ, color);
    }

    /// <summary>
    /// How far inside a room's edge its own floor always covers the area's: a room shows its shell's floor (a little
    /// smaller than the room) until it is bought and its interior's floor (inside the walls) after that.
    /// </summary>
    public const float RoomFloorInset = 0.25f;

    /// <summary>
    /// Where a room's own floor always lies over the floor of area <paramref name="area"/>, so the area's floor leaves
    /// it out: the footprint of every room of that area (it shows from the moment the area is bought) whose shell has
    /// a floor, set square to the world, less <see cref="RoomFloorInset"/> all round.
    /// </summary>
    public static List<(Vector2 Min, Vector2 Max)> RoomFloors(HotelLayout layout, int area)
    {
        var covered = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var room in layout.Rooms)
        {
            if (room.Config.Area != area) continue;
            var quarter = room.Rotation / 90f;
            // A room set at a slant keeps the area's floor under it.
            if (room.HiddenFloor.Length == 0 || MathF.Abs(quarter - MathF.Round(quarter)) > 1e-4f) continue;
            var size = LayoutMath.Size(room.Size);
            if (((int)MathF.Round(quarter) & 1) == 1) size = new Vector2(size.Y, size.X);
            var half = size / 2f - new Vector2(RoomFloorInset);
            if (half.X <= 0f || half.Y <= 0f) continue;
            var centre = LayoutMath.Flat(room.Position);
            covered.Add((centre - half, centre + half));
        }
        return covered;
    }

    private static BuiltArea BuildArea(BuildKit kit, SceneObject parent, AreaLayout a, List<(Vector2 Min, Vector2 Max)> covered)
    {
        var root = MeshKit.Node(parent, "Area " + a.Config.Number);
        var lot = MeshKit.Node(root, "Lot");
        // The lot's face and its stripes lie under the floors: switched off while they stand on it. Of the plinth
        // only its rim shows, around the floors or the face, so it is built as a frame reaching a little under them.
        var surface = MeshKit.Node(lot, "Surface");
        var stripe = HotelColors.Shade(kit.Colors.Lot, 0.9f);
        foreach (var floor in a.Floors)
        {
            var (min, max) = LayoutMath.Rect(floor.Rect);
            var centre = (min + max) / 2f;
            var size = max - min;
            PlinthRim(lot, centre, size, kit.Colors.Plinth);
            MeshKit.BoxOn(surface, centre.X, -0.1f, centre.Y, new Vector3(size.X, 0.097f, size.Y), kit.Colors.Lot);
            // Survey stripes across the empty lot, on a grid of the world so neighbouring lots line up.
            for (var x = MathF.Ceiling((min.X - 2f) / 4f) * 4f + 2f; x < max.X - 0.3f; x += 4f)
            {
                if (x - 0.25f < min.X) continue;
                MeshKit.BoxOn(surface, x, -0.1f, centre.Y, new Vector3(0.5f, 0.098f, size.Y - 0.6f), stripe);
            }
        }

        var floorsHolder = MeshKit.Node(root, "Floors");
        var floors = new List<BuiltConstructionItem>();
        for (var i = 0; i < a.Floors.Count; i++) floors.Add(kit.Walls.Floor(floorsHolder, "Floor " + i, a.Floors[i], covered));
        if (a.Props.Count > 0) floors.Add(Props(kit, floorsHolder, a.Props));

        var (wallsHolder, walls) = kit.WallItems(root, "Walls", a.Walls);
        var hidingHolder = MeshKit.Node(root, "HidingWalls");
        var hiding = new List<BuiltHidingWall>();
        for (var i = 0; i < a.HidingWalls.Count; i++)
        {
            var w = a.HidingWalls[i];
            var wallRoot = MeshKit.Node(hidingHolder, $"Towards Area {w.HideOnArea}");
            hiding.Add(new BuiltHidingWall(wallRoot, w.HideOnArea, kit.Walls.Wall(wallRoot, "Walls", w)));
        }

        return new BuiltArea
        {
            Layout = a,
            Root = root,
            Lot = lot,
            LotSurface = surface,
            BuySpot = kit.BuySpot(root, "BuyUpdate", a.BuySpot, kit.Colors.Accent),
            Hud = BuildKit.Hud(root, a.Hud, a.BuySpot),
            FloorsHolder = floorsHolder,
            Floors = floors,
            PermanentWallsHolder = wallsHolder,
            PermanentWalls = walls,
            HidingWallsHolder = hidingHolder,
            HidingWalls = hiding,
        };
    }

    /// <summary>The lobby furniture as one more floor item: variant k holds the props of levels up to k + 1.</summary>
    private static BuiltConstructionItem Props(BuildKit kit, SceneObject parent, List<PropLayout> props)
    {
        var holder = MeshKit.Node(parent, "Props");
        var variants = new List<SceneObject>(kit.Levels);
        for (var k = 0; k < kit.Levels; k++)
        {
            var variant = MeshKit.Node(holder, WallBuilder.VariantName(k));
            for (var i = 0; i < props.Count; i++)
            {
                if (props[i].MinLevel <= k + 1) kit.Furniture.Prop(variant, props[i], $"{props[i].Kind} {i}");
            }
            if (k > 0) variant.SetActive(false);
            variants.Add(variant);
        }
        return new BuiltConstructionItem(holder, variants);
    }
}
