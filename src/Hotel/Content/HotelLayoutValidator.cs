/*
 * Takes a hotel layout through a fixed series of checks and throws a ContentException at the first
 * rule it breaks. The static Validate makes one instance per call, and Run goes from array shapes,
 * names and numbers, through the geometry between places, to the level table and progress plan.
 * The order matters: CheckAreas fills the set of area numbers that later checks look up, and the
 * spot checks read coordinate arrays whose lengths were tested earlier. Shared helpers test
 * points, walls, looks and colours, and build errors through Fail, which returns the exception for
 * its caller to throw.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>
/// Checks a hotel layout before anything is built from it, and rejects a broken one with a
/// <see cref="ContentException"/> whose message names the file and the object, such as
/// <c>hotels/hotel1.json: Rooms[3] (Number 3): has no bed.</c> The checks are the ones the game relies on
/// without guarding: unique numbers, places in existing areas, hiding walls towards other areas, routes
/// and level tables that are not empty, beds, interiors, and a progress plan that lets the hotel reach its
/// last level.
/// </summary>
public sealed class HotelLayoutValidator
{
    /// <summary>
    /// Fewest entries a room's Interiors list may hold: CheckRooms refuses a room with 2 and
    /// accepts one with 3. The error text uses the constant too, so a change here carries through
    /// to the message.
    /// </summary>
    public const int MinInteriors = 3;

    /// <summary>
    /// Least distance between two buy, upgrade, cash-pile or hotel-list spots of different places: their reach
    /// is about a metre each, and a player standing in both would pay or collect at the wrong one.
    /// </summary>
    public const float MinSpotSpacing = 2f;

    /// <summary>
    /// Largest distance of any point, corner or size from the hotel's origin, in metres. The shipped hotels
    /// span about 130 m; the walking grid covers the whole floor, so a floor reaching further would only cost
    /// memory.
    /// </summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>Largest turn, in degrees either way, of anything a layout rotates.</summary>
    public const double MaxTurn = 360;

    /// <summary>
    /// Names accepted as the Kind of a piece of furniture in an interior design. The comparison is
    /// ordinal, so "Tv" passes and "tv" does not. CheckInteriors joins the set into its error
    /// message, so a name added here is both accepted and listed.
    /// </summary>
    public static readonly IReadOnlySet<string> FurnitureKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "Wardrobe", "Desk", "Armchair", "Plant", "Rug", "RoundRug", "FloorLamp", "Tv", "Bookshelf", "Sofa", "Painting", "Nightstand", "Dresser",
    };

    /// <summary>
    /// Case counts here too: "BedSide" passes and "Bedside" is refused. The set serves furniture
    /// alone; props and decor carry an At point instead of an anchor.
    /// </summary>
    public static readonly IReadOnlySet<string> Anchors = new HashSet<string>(StringComparer.Ordinal)
    {
        "Left", "Right", "Back", "FrontRight", "BackLeft", "BackRight", "Centre", "BedSide",
    };

    /// <summary>
    /// Two of these names have rules of their own elsewhere: CheckDecor demands a Size for "Patch"
    /// and "Tower", and CheckSpotsOnFloor counts a walkable "Patch" as floor. Renaming one here
    /// means changing those string tests as well.
    /// </summary>
    public static readonly IReadOnlySet<string> DecorKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "Tree", "Pine", "Palm", "Bush", "Flowers", "Bench", "Lamp", "Fountain", "Umbrella", "Car", "Tower", "Boat", "Patch",
    };

    /// <summary>
    /// Kept apart from FurnitureKinds although the two overlap: "Sofa" is in both, "Vending" only
    /// here and "Desk" only there. CheckProps uses this set for the props of areas, toilet blocks,
    /// utility rooms and the reception.
    /// </summary>
    public static readonly IReadOnlySet<string> PropKinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "Basin", "WashingMachine", "Boxes", "Plant", "BigPlant", "Sofa", "Armchair", "Rug", "RoundRug", "Table", "Vending", "FloorLamp", "Bookshelf",
    };

    private readonly HotelLayout _layout;
    private readonly string _file;
    /// <summary>
    /// Filled by CheckAreas, then read by CheckArea and by the hiding-wall check. Until CheckAreas
    /// has run it is empty, and any lookup would report an existing area as missing.
    /// </summary>
    private readonly HashSet<int> _areaNumbers = new();

    /// <summary>
    /// Private, so Validate is the only way in from outside and its null checks cover both
    /// arguments.
    /// </summary>
    private HotelLayoutValidator(HotelLayout layout, string file)
    {
        _layout = layout;
        _file = file;
    }

    /// <summary>Throws for the first broken invariant; returns quietly for a layout that can be built.</summary>
    /// <exception cref="ContentException">The layout breaks an invariant; the message names <paramref name="file"/> and the object.</exception>
    public static void Validate(HotelLayout layout, string file)
    {
        // A null argument is a mistake of the caller and not of the content, so it gives an
        // ArgumentNullException and not a ContentException.
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(file);
        // A new instance for each call starts with an empty area set. Running the same instance
        // twice would find each area number already stored and report it as repeated.
        new HotelLayoutValidator(layout, file).Run();
    }

    /// <summary>
    /// Calls the checks in dependency order. Since each one throws at its first problem, a layout
    /// with several faults shows them one at a time, and the order here decides which is reported
    /// first.
    /// </summary>
    private void Run()
    {
        // These two tests come first because both properties are nullable: CheckReception and
        // CheckElevator take them as non-null below, and the spot checks use them with the
        // null-forgiving operator.
        if (_layout.Reception == null) throw Fail("Reception", "Reception", "is missing: every hotel needs a reception desk");
        if (_layout.Elevator == null) throw Fail("Elevator", "Elevator", "is missing: every hotel needs an elevator to the next hotel");
        CheckPalette();
        CheckInteriors();
        CheckPoint("Level", "Level", "SpawnPoint", _layout.Level.SpawnPoint);
        CheckPoint("Level", "Level", "RemovePoint", _layout.Level.RemovePoint);
        // Has to run before the checks of rooms, toilets, utilities, cleaners and elevator, since
        // each of them looks up its area in the set that is filled here.
        CheckAreas();
        CheckRooms();
        CheckToilets();
        CheckUtilities();
        CheckCleaners();
        CheckReception(_layout.Reception);
        CheckElevator(_layout.Elevator);
        CheckDecor();
        // The two spot checks convert coordinate arrays to vectors without testing their lengths
        // again, so they must stay behind the checks that prove each point has three finite
        // numbers.
        CheckSpotsOnFloor();
        CheckSpotSpacing();
        CheckLevelTable();
        CheckProgressPlan();
    }

    // ---- palette and designs ----

    private void CheckPalette()
    {
        var p = _layout.Palette;
        // Pairs each colour with its name, so that one loop can report exactly which entry is bad,
        // for example Palette.Glass. A colour added to the palette is checked only once it is
        // listed here.
        foreach (var (name, value) in new[]
                 {
                     ("Ground", p.Ground), ("Lot", p.Lot), ("Plinth", p.Plinth), ("Wood", p.Wood), ("Metal", p.Metal),
                     ("Glass", p.Glass), ("Porcelain", p.Porcelain), ("Paper", p.Paper), ("Accent", p.Accent),
                     ("Accent2", p.Accent2), ("Foliage", p.Foliage), ("Trunk", p.Trunk), ("Flowers", p.Flowers), ("Night", p.Night),
                 })
            CheckColor("Palette", "Palette." + name, name, value);

        // Looks are lists with one entry per hotel level. With a LevelCount of 4, a look needs
        // exactly 4 Colors and either 0 or 4 Trims; 3 or 5 of either is refused.
        var levels = _layout.LevelCount;
        foreach (var (name, look) in p.Looks)
        {
            var obj = "Palette.Looks." + name;
            if (look.Colors.Count != levels)
                throw Fail(obj, obj + ".Colors", $"has {look.Colors.Count} colours; it needs one per hotel level ({levels})");
            // An empty Trims list is the one exception to the count rule; the trim loop below then
            // simply has nothing to do.
            if (look.Trims.Count != 0 && look.Trims.Count != levels)
                throw Fail(obj, obj + ".Trims", $"has {look.Trims.Count} trim colours; it needs none or one per hotel level ({levels})");
            for (var i = 0; i < look.Colors.Count; i++) CheckColor(obj, $"{obj}.Colors[{i}]", $"Colors[{i}]", look.Colors[i]);
            for (var i = 0; i < look.Trims.Count; i++) CheckColor(obj, $"{obj}.Trims[{i}]", $"Trims[{i}]", look.Trims[i]);
        }
    }

    private void CheckInteriors()
    {
        // Checks each design once under its own name, whether or not a room uses it. That rooms
        // name only designs which exist is tested separately in CheckRooms.
        foreach (var (name, design) in _layout.Interiors)
        {
            var obj = "Interiors." + name;
            if (string.IsNullOrWhiteSpace(design.Icon)) throw Fail(obj, obj + ".Icon", "has no icon for the upgrade screen");
            CheckColor(obj, obj + ".Wall", "Wall", design.Wall);
            CheckColor(obj, obj + ".Floor", "Floor", design.Floor);
            CheckColor(obj, obj + ".Wood", "Wood", design.Wood);
            CheckColor(obj, obj + ".Fabric", "Fabric", design.Fabric);
            CheckColor(obj, obj + ".Accent", "Accent", design.Accent);
            for (var i = 0; i < design.Furniture.Count; i++)
            {
                var piece = design.Furniture[i];
                // The message quotes the bad name and lists the accepted ones, and the name is
                // also handed over as the exception's value.
                if (!FurnitureKinds.Contains(piece.Kind))
                    throw Fail(obj, $"{obj}.Furniture[{i}].Kind", $"Furniture[{i}].Kind \"{piece.Kind}\" is not a piece of furniture ({string.Join(", ", FurnitureKinds)})", piece.Kind);
                if (!Anchors.Contains(piece.Anchor))
                    throw Fail(obj, $"{obj}.Furniture[{i}].Anchor", $"Furniture[{i}].Anchor \"{piece.Anchor}\" is not an anchor ({string.Join(", ", Anchors)})", piece.Anchor);
            }
        }
    }

    // ---- areas ----

    private void CheckAreas()
    {
        var areas = _layout.Areas;
        // Needs its own test: with no areas both loops below would run zero times and the empty
        // list would pass.
        if (areas.Count == 0) throw Fail("Areas", "Areas", "is empty: a hotel needs at least area 1");
        for (var i = 0; i < areas.Count; i++)
        {
            var number = areas[i].Config.Number;
            // Add returns false for a number already in the set, so one pass both fills the set
            // and finds duplicates. The error names the later of the two areas.
            if (!_areaNumbers.Add(number))
                throw Fail(AreaLabel(i), $"Areas[{i}].Config.Number", $"repeats the number of an earlier area; area numbers must be unique", Text(number));
        }
        // The numbers are unique by now, so if all of 1 to Count are present there is no room for
        // any other. Three areas numbered 1, 2 and 4 fail at n = 3; numbers 0, 1 and 2 fail there
        // too.
        for (var n = 1; n <= areas.Count; n++)
        {
            if (!_areaNumbers.Contains(n))
                throw Fail("Areas", "Areas", $"has no area {n}: areas are numbered 1 to {areas.Count} without gaps, because each area opens at the level after the one before");
        }

        // A second pass, because a hiding wall may face an area that comes later in the list; the
        // set of numbers must be complete before any HideOnArea is looked up.
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            var obj = AreaLabel(i);
            var path = $"Areas[{i}]";
            CheckPoint(obj, path, "BuySpot", area.BuySpot);
            CheckOptionalPoint(obj, path, "Hud", area.Hud);
            if (area.Floors.Count == 0) throw Fail(obj, path + ".Floors", "has no floor");
            for (var f = 0; f < area.Floors.Count; f++)
            {
                CheckRect(obj, path, $"Floors[{f}].Rect", area.Floors[f].Rect);
                CheckLook(obj, $"{path}.Floors[{f}].Look", $"Floors[{f}].Look", area.Floors[f].Look);
            }
            CheckWalls(obj, path, "Walls", area.Walls);
            // Areas are the only callers that pass true, which makes CheckProps test MinLevel
            // against the hotel's levels as well.
            CheckProps(obj, path, area.Props, true);

            // Neighbours this area already has a hiding wall for. It is created anew for each
            // area, so areas 1 and 3 may both face area 2, but area 1 may face it only once.
            var faced = new HashSet<int>();
            for (var w = 0; w < area.HidingWalls.Count; w++)
            {
                var wall = area.HidingWalls[w];
                CheckWall(obj, path, $"HidingWalls[{w}]", wall);
                var field = $"{path}.HidingWalls[{w}].HideOnArea";
                // The three tests go from the most specific message to the most general. With
                // three areas, a wall of area 2 is refused for HideOnArea 2 (itself), for 4 (no
                // such area), and for a second 1 after an earlier 1.
                if (wall.HideOnArea == area.Config.Number)
                    throw Fail(obj, field, $"HidingWalls[{w}] names its own area {wall.HideOnArea}; a hiding wall faces a neighbouring area", Text(wall.HideOnArea));
                if (!_areaNumbers.Contains(wall.HideOnArea))
                    throw Fail(obj, field, $"HidingWalls[{w}] faces area {wall.HideOnArea}, which does not exist", Text(wall.HideOnArea));
                if (!faced.Add(wall.HideOnArea))
                    throw Fail(obj, field, $"HidingWalls[{w}] faces area {wall.HideOnArea} like an earlier hiding wall; one wall per neighbour (give it more segments instead)", Text(wall.HideOnArea));
            }
        }
    }

    // ---- places ----

    private void CheckRooms()
    {
        // Room numbers are unique among rooms only; toilet blocks and cleaners keep sets of their
        // own, so room 1 and toilet 1 can exist side by side.
        var numbers = new HashSet<int>();
        var hasRoomZero = false;
        for (var i = 0; i < _layout.Rooms.Count; i++)
        {
            var room = _layout.Rooms[i];
            var c = room.Config;
            // Two ways to point at the same room: obj is the label for people, with index and
            // number, while path is the position in the layout that goes into the exception's
            // field.
            var obj = $"Rooms[{i}] (Number {c.Number})";
            var path = $"Rooms[{i}]";
            if (!numbers.Add(c.Number)) throw Fail(obj, path + ".Config.Number", "repeats the number of an earlier room; room numbers must be unique", Text(c.Number));
            CheckArea(obj, path, c.Area);
            // Duplicates were refused above, so at most one room gets here. Its extra rules follow
            // from it being owned without a purchase: its area must be owned too, and a reward for
            // buying it could never be paid.
            if (c.Number == 0)
            {
                hasRoomZero = true;
                if (c.Area != 1)
                    throw Fail(obj, path + ".Config.Area", $"is in area {c.Area}; room 0 is owned from the start and must be in area 1, which is too", Text(c.Area));
                if (c.PurchaseProgressReward != 0)
                    throw Fail(obj, path + ".Config.PurchaseProgressReward",
                        $"PurchaseProgressReward is {c.PurchaseProgressReward}, but room 0 is owned from the start and never grants it, so level 2 could never be reached; make it 0",
                        Text(c.PurchaseProgressReward));
            }
            if (c.Lvls.Length == 0) throw Fail(obj, path + ".Config.Lvls", "has an empty level table; it needs at least the row of level 0");
            CheckPlaceFrame(obj, path, room.Position, room.Size);
            CheckSign(obj, path + ".CameraAngleSign", "CameraAngleSign", room.CameraAngleSign);
            if (room.Beds.Count == 0) throw Fail(obj, path + ".Beds", "has no bed");
            for (var b = 0; b < room.Beds.Count; b++)
            {
                var bed = room.Beds[b];
                CheckPoint(obj, path, $"Beds[{b}].At", bed.At);
                CheckPoint(obj, path, $"Beds[{b}].Spot", bed.Spot);
                CheckPoint(obj, path, $"Beds[{b}].Lying", bed.Lying);
                // Written as a negated comparison so that NaN is refused along with zero and
                // negative widths; the form bed.Width <= 0 would be false for NaN and let it pass.
                // The same form is used for speeds, lengths, heights and scales.
                if (!(bed.Width > 0f)) throw Fail(obj, $"{path}.Beds[{b}].Width", $"Beds[{b}].Width is {Text(bed.Width)}; a bed needs a width above 0", Text(bed.Width));
            }
            CheckPoint(obj, path, "CashPile", room.CashPile);
            CheckPoint(obj, path, "BuySpot", room.BuySpot);
            CheckOptionalPoint(obj, path, "Hud", room.Hud);
            CheckPoint(obj, path, "DimLight", room.DimLight);
            if (room.Interiors.Count < MinInteriors)
                throw Fail(obj, path + ".Interiors", $"has {room.Interiors.Count} interior designs; a room offers at least {MinInteriors} to choose from after an upgrade");
            for (var d = 0; d < room.Interiors.Count; d++)
            {
                // Room entries are only names, so this lookup ties them to the designs that
                // CheckInteriors has tested.
                if (!_layout.Interiors.ContainsKey(room.Interiors[d]))
                    throw Fail(obj, $"{path}.Interiors[{d}]", $"Interiors[{d}] names the design \"{room.Interiors[d]}\", which Interiors does not define", room.Interiors[d]);
            }
            CheckWalls(obj, path, "HiddenWalls", room.HiddenWalls);
            CheckOptionalLook(obj, path + ".HiddenFloor", "HiddenFloor", room.HiddenFloor);
            CheckWalls(obj, path, "Walls", room.Walls);
            CheckWalls(obj, path, "OutsideWalls", room.OutsideWalls);
        }
        // Can only be decided after the loop, since room 0 may stand anywhere in the list. An
        // empty Rooms list ends here as well.
        if (!hasRoomZero) throw Fail("Rooms", "Rooms", "has no room 0: room 0 of area 1 is owned from the start and is the new player's only income");
    }

    private void CheckToilets()
    {
        var numbers = new HashSet<int>();
        for (var i = 0; i < _layout.Toilets.Count; i++)
        {
            var toilet = _layout.Toilets[i];
            var c = toilet.Config;
            var obj = $"Toilets[{i}] (Number {c.Number})";
            var path = $"Toilets[{i}]";
            if (!numbers.Add(c.Number)) throw Fail(obj, path + ".Config.Number", "repeats the number of an earlier toilet block; toilet numbers must be unique", Text(c.Number));
            CheckArea(obj, path, c.Area);
            CheckPlaceFrame(obj, path, toilet.Position, toilet.Size);
            CheckSign(obj, path + ".CameraAngleSign", "CameraAngleSign", toilet.CameraAngleSign);
            // Without this test an empty list would skip the cabin loop and pass as correct.
            if (toilet.Cabins.Count == 0) throw Fail(obj, path + ".Cabins", "has no cabin");
            for (var k = 0; k < toilet.Cabins.Count; k++)
            {
                var cabin = toilet.Cabins[k];
                CheckPoint(obj, path, $"Cabins[{k}].At", cabin.At);
                CheckPoint(obj, path, $"Cabins[{k}].Spot", cabin.Spot);
                CheckPoint(obj, path, $"Cabins[{k}].Seat", cabin.Seat);
                CheckPoint(obj, path, $"Cabins[{k}].Aim", cabin.Aim);
                // Exact match, so "left" is refused. The hinge has just two values and is compared
                // directly instead of through a set.
                if (cabin.Hinge != "Left" && cabin.Hinge != "Right")
                    throw Fail(obj, $"{path}.Cabins[{k}].Hinge", $"Cabins[{k}].Hinge is \"{cabin.Hinge}\"; it is \"Left\" or \"Right\"", cabin.Hinge);
            }
            CheckRoute(obj, path, "Line", toilet.Line, "the waiting line");
            CheckPoint(obj, path, "CashPile", toilet.CashPile);
            CheckPoint(obj, path, "BuySpot", toilet.BuySpot);
            CheckOptionalPoint(obj, path, "Hud", toilet.Hud);
            CheckWalls(obj, path, "HiddenWalls", toilet.HiddenWalls);
            CheckOptionalLook(obj, path + ".HiddenFloor", "HiddenFloor", toilet.HiddenFloor);
            CheckWalls(obj, path, "Walls", toilet.Walls);
            CheckWalls(obj, path, "OutsideWalls", toilet.OutsideWalls);
            CheckProps(obj, path, toilet.Props, false);
        }
    }

    private void CheckUtilities()
    {
        // The rule depends on both lists: a hotel with no toilet blocks may leave out utility
        // rooms, but one toilet block is enough to require at least one.
        if (_layout.Utilities.Count == 0 && _layout.Toilets.Count > 0)
            throw Fail("Utilities", "Utilities", "is empty, but toilet blocks run out of paper and only a utility room supplies it");
        for (var i = 0; i < _layout.Utilities.Count; i++)
        {
            var utility = _layout.Utilities[i];
            // Utility rooms are told apart by index alone, with no number in the label, so the
            // same string serves as both label and path in the calls below.
            var obj = $"Utilities[{i}]";
            CheckArea(obj, obj, utility.Config.Area);
            CheckPlaceFrame(obj, obj, utility.Position, utility.Size);
            CheckSign(obj, obj + ".Sign", "Sign", utility.Sign);
            if (utility.Shelves.Count == 0) throw Fail(obj, obj + ".Shelves", "has no paper shelf");
            for (var s = 0; s < utility.Shelves.Count; s++)
            {
                CheckPoint(obj, obj, $"Shelves[{s}].At", utility.Shelves[s].At);
                CheckPoint(obj, obj, $"Shelves[{s}].Spot", utility.Shelves[s].Spot);
                CheckPoint(obj, obj, $"Shelves[{s}].Aim", utility.Shelves[s].Aim);
            }
            CheckWalls(obj, obj, "HiddenWalls", utility.HiddenWalls);
            CheckOptionalLook(obj, obj + ".HiddenFloor", "HiddenFloor", utility.HiddenFloor);
            CheckWalls(obj, obj, "Walls", utility.Walls);
            CheckWalls(obj, obj, "OutsideWalls", utility.OutsideWalls);
            CheckProps(obj, obj, utility.Props, false);
        }
    }

    private void CheckCleaners()
    {
        var numbers = new HashSet<int>();
        for (var i = 0; i < _layout.Cleaners.Count; i++)
        {
            var cleaner = _layout.Cleaners[i];
            var c = cleaner.Config;
            var obj = $"Cleaners[{i}] (Number {c.Number})";
            var path = $"Cleaners[{i}]";
            if (!numbers.Add(c.Number)) throw Fail(obj, path + ".Config.Number", "repeats the number of an earlier cleaner; cleaner numbers must be unique", Text(c.Number));
            CheckArea(obj, path, c.Area);
            if (c.Lvls.Length == 0) throw Fail(obj, path + ".Config.Lvls", "has an empty level table; it needs at least the row of level 0");
            // Tests each level's row and not just the first, because a bad speed at level 2 would
            // otherwise show up only after upgrades. The index in the message is the level,
            // counted from 0.
            for (var l = 0; l < c.Lvls.Length; l++)
            {
                if (!(c.Lvls[l].Speed > 0f))
                    throw Fail(obj, $"{path}.Config.Lvls[{l}].Speed", $"walks at speed {Text(c.Lvls[l].Speed)} at level {l}; a cleaner needs a speed above 0", Text(c.Lvls[l].Speed));
            }
            CheckPoint(obj, path, "Home", cleaner.Home);
            CheckPoint(obj, path, "BuySpot", cleaner.BuySpot);
            CheckOptionalPoint(obj, path, "Hud", cleaner.Hud);
            CheckOptionalPoint(obj, path, "Cart", cleaner.Cart);
        }
    }

    /// <summary>
    /// Takes the reception as a parameter so that the null test in Run carries over; inside, it is
    /// known to exist. No area is looked up here, unlike for the other places.
    /// </summary>
    private void CheckReception(ReceptionLayout reception)
    {
        const string obj = "Reception";
        if (reception.Config.Lvls.Length == 0) throw Fail(obj, "Reception.Config.Lvls", "has an empty level table; it needs at least the row of level 0");
        CheckPoint(obj, obj, "Position", reception.Position);
        if (!(reception.DeskLength > 0f)) throw Fail(obj, "Reception.DeskLength", $"DeskLength is {Text(reception.DeskLength)}; the desk needs a length above 0", Text(reception.DeskLength));
        // Slots and Line are both points relative to the desk. Only their shape is tested here;
        // CheckSpotsOnFloor later turns them with the reception and tests where they land.
        CheckRoute(obj, obj, "Slots", reception.Slots, "the desk slots");
        CheckRoute(obj, obj, "Line", reception.Line, "the reception line");
        CheckPoint(obj, obj, "CashPile", reception.CashPile);
        CheckPoint(obj, obj, "BuySpot", reception.BuySpot);
        CheckOptionalPoint(obj, obj, "Hud", reception.Hud);
        CheckProps(obj, obj, reception.Props, false);
    }

    /// <summary>
    /// Like the reception, it receives an elevator already known to be non-null. It has an area of
    /// its own, so CheckAreas must have run.
    /// </summary>
    private void CheckElevator(ElevatorLayout elevator)
    {
        const string obj = "Elevator";
        CheckArea(obj, obj, elevator.Config.Area);
        CheckPoint(obj, obj, "Position", elevator.Position);
        CheckSign(obj, "Elevator.CameraAngleSign", "CameraAngleSign", elevator.CameraAngleSign);
        CheckPoint(obj, obj, "BuySpot", elevator.BuySpot);
        CheckPoint(obj, obj, "ShowHudSpot", elevator.ShowHudSpot);
        CheckOptionalPoint(obj, obj, "Hud", elevator.Hud);
        CheckWalls(obj, obj, "HiddenWalls", elevator.HiddenWalls);
        CheckWalls(obj, obj, "Walls", elevator.Walls);
        CheckWalls(obj, obj, "OutsideWalls", elevator.OutsideWalls);
    }

    private void CheckDecor()
    {
        for (var i = 0; i < _layout.Decor.Count; i++)
        {
            var decor = _layout.Decor[i];
            // The label contains the Kind as written, so even an unknown kind appears in it and
            // helps to find the entry.
            var obj = $"Decor[{i}] ({decor.Kind})";
            var path = $"Decor[{i}]";
            if (!DecorKinds.Contains(decor.Kind))
                throw Fail(obj, path + ".Kind", $"Kind \"{decor.Kind}\" is not a kind of decor ({string.Join(", ", DecorKinds)})", decor.Kind);
            CheckPoint(obj, path, "At", decor.At);
            // Only these two kinds must have a Size. For a walkable patch, CheckSpotsOnFloor later
            // uses it to work out the area it covers.
            if (decor.Kind is "Patch" or "Tower")
            {
                if (decor.Size == null) throw Fail(obj, path + ".Size", $"needs a Size [width, depth]");
                CheckSize(obj, path, "Size", decor.Size);
            }
            // Null means that no colour was given and is accepted; a colour that is given must be
            // readable.
            if (decor.Color != null) CheckColor(obj, path + ".Color", "Color", decor.Color);
            if (!(decor.Scale > 0f)) throw Fail(obj, path + ".Scale", $"Scale is {Text(decor.Scale)}; it needs to be above 0", Text(decor.Scale));
        }
    }

    // ---- spots ----

    /// <summary>Every spot someone walks to must be on a floor or a walkable patch, or no one reaches it.</summary>
    private void CheckSpotsOnFloor()
    {
        // Rectangles on the ground plane: X of the vector is world x and Y is world z. Floors of
        // all areas go into one list, so a place may stand on the floor of an area other than its
        // own.
        var floors = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var area in _layout.Areas)
            foreach (var floor in area.Floors)
                floors.Add(LayoutMath.Rect(floor.Rect));
        foreach (var decor in _layout.Decor)
        {
            // CheckDecor has already refused a patch without Size, so the null test drops no patch
            // here; what it skips are other kinds and patches that are not walkable.
            if (decor.Kind != "Patch" || !decor.Walkable || decor.Size == null) continue;
            var centre = LayoutMath.Flat(decor.At);
            // Turns centre and size into corners: a patch at (20, 8) with Size [6, 4] has half (3,
            // 2) and covers x 17 to 23 and z 6 to 10.
            var half = LayoutMath.Size(decor.Size) / 2f;
            floors.Add((centre - half, centre + half));
        }

        // Turns a local point into world coordinates and returns as soon as one rectangle contains
        // it; reaching the end means none did. Height plays no part, only x and z are compared.
        void Check(string obj, string field, string name, float[] position, float yaw, float[] local)
        {
            // Rotate first, then move: the local point is turned about the place's own origin and
            // the position is added. For a place at (10, 0, 5) without a turn, the local point (1,
            // 0, -2) lands at x 11, z 3. Adding first would swing the place around the hotel's
            // origin.
            var world = LayoutMath.Point(position) + Vector3.Transform(LayoutMath.Point(local), LayoutMath.Yaw(yaw));
            foreach (var (min, max) in floors)
            {
                // The centimetre of slack on each side keeps a spot lying exactly on a floor edge
                // from failing through float rounding after the rotation.
                if (world.X >= min.X - 0.01f && world.X <= max.X + 0.01f && world.Z >= min.Y - 0.01f && world.Z <= max.Y + 0.01f) return;
            }
            throw Fail(obj, field, $"{name} at ({Text(world.X)}, {Text(world.Z)}) is off the hotel's floor, so no one can walk there");
        }

        // Stands in as position for points already given in hotel coordinates. With yaw 0 the
        // formula leaves them unchanged, so one function serves both kinds.
        float[] origin = [0f, 0f, 0f];
        // Guests appear and leave on the path to the entrance: they walk from there, and back there.
        Check("Level", "Level.SpawnPoint", "SpawnPoint", origin, 0f, _layout.Level.SpawnPoint);
        Check("Level", "Level.RemovePoint", "RemovePoint", origin, 0f, _layout.Level.RemovePoint);
        for (var i = 0; i < _layout.Areas.Count; i++)
            Check(AreaLabel(i), $"Areas[{i}].BuySpot", "BuySpot", origin, 0f, _layout.Areas[i].BuySpot);
        // A room's Position is in hotel coordinates, while its spots are relative to it and need
        // its position and rotation. Passing origin for a local spot would test the wrong place on
        // the floor.
        for (var i = 0; i < _layout.Rooms.Count; i++)
        {
            var r = _layout.Rooms[i];
            var obj = $"Rooms[{i}] (Number {r.Config.Number})";
            Check(obj, $"Rooms[{i}].Position", "Position", origin, 0f, r.Position);
            Check(obj, $"Rooms[{i}].BuySpot", "BuySpot", r.Position, r.Rotation, r.BuySpot);
            Check(obj, $"Rooms[{i}].CashPile", "CashPile", r.Position, r.Rotation, r.CashPile);
            for (var b = 0; b < r.Beds.Count; b++) Check(obj, $"Rooms[{i}].Beds[{b}].Spot", $"Beds[{b}].Spot", r.Position, r.Rotation, r.Beds[b].Spot);
        }
        for (var i = 0; i < _layout.Toilets.Count; i++)
        {
            var t = _layout.Toilets[i];
            var obj = $"Toilets[{i}] (Number {t.Config.Number})";
            Check(obj, $"Toilets[{i}].Position", "Position", origin, 0f, t.Position);
            Check(obj, $"Toilets[{i}].BuySpot", "BuySpot", t.Position, t.Rotation, t.BuySpot);
            Check(obj, $"Toilets[{i}].CashPile", "CashPile", t.Position, t.Rotation, t.CashPile);
            for (var k = 0; k < t.Cabins.Count; k++) Check(obj, $"Toilets[{i}].Cabins[{k}].Spot", $"Cabins[{k}].Spot", t.Position, t.Rotation, t.Cabins[k].Spot);
            for (var k = 0; k < t.Line.Count; k++) Check(obj, $"Toilets[{i}].Line[{k}]", $"Line[{k}]", t.Position, t.Rotation, t.Line[k]);
        }
        for (var i = 0; i < _layout.Utilities.Count; i++)
        {
            var u = _layout.Utilities[i];
            Check($"Utilities[{i}]", $"Utilities[{i}].Position", "Position", origin, 0f, u.Position);
            for (var k = 0; k < u.Shelves.Count; k++) Check($"Utilities[{i}]", $"Utilities[{i}].Shelves[{k}].Spot", $"Shelves[{k}].Spot", u.Position, u.Rotation, u.Shelves[k].Spot);
        }
        for (var i = 0; i < _layout.Cleaners.Count; i++)
        {
            var c = _layout.Cleaners[i];
            var obj = $"Cleaners[{i}] (Number {c.Config.Number})";
            Check(obj, $"Cleaners[{i}].Home", "Home", origin, 0f, c.Home);
            Check(obj, $"Cleaners[{i}].BuySpot", "BuySpot", origin, 0f, c.BuySpot);
        }
        // Run has thrown already if this was null, as it has for the elevator below.
        var rec = _layout.Reception!;
        Check("Reception", "Reception.Position", "Position", origin, 0f, rec.Position);
        for (var k = 0; k < rec.Slots.Count; k++) Check("Reception", $"Reception.Slots[{k}]", $"Slots[{k}]", rec.Position, rec.Rotation, rec.Slots[k]);
        for (var k = 0; k < rec.Line.Count; k++) Check("Reception", $"Reception.Line[{k}]", $"Line[{k}]", rec.Position, rec.Rotation, rec.Line[k]);
        Check("Reception", "Reception.CashPile", "CashPile", rec.Position, rec.Rotation, rec.CashPile);
        Check("Reception", "Reception.BuySpot", "BuySpot", rec.Position, rec.Rotation, rec.BuySpot);
        var e = _layout.Elevator!;
        Check("Elevator", "Elevator.Position", "Position", origin, 0f, e.Position);
        Check("Elevator", "Elevator.BuySpot", "BuySpot", e.Position, e.Rotation, e.BuySpot);
        Check("Elevator", "Elevator.ShowHudSpot", "ShowHudSpot", e.Position, e.Rotation, e.ShowHudSpot);
    }

    /// <summary>
    /// Collects the spots of all places in hotel coordinates and then compares them in pairs.
    /// Cabin, shelf and bed spots are left out; the rule concerns only the spots where something is
    /// bought, collected or listed.
    /// </summary>
    private void CheckSpotSpacing()
    {
        var spots = new List<(string Obj, string Field, string Name, Vector2 At)>();
        void Add(string obj, string field, string name, float[] position, float yaw, float[] local)
        {
            // Uses the same rotate-then-move formula as the floor check; the two must agree, or a
            // spot would be measured somewhere other than where it was found to be on the floor.
            var world = LayoutMath.Point(position) + Vector3.Transform(LayoutMath.Point(local), LayoutMath.Yaw(yaw));
            spots.Add((obj, field, name, new Vector2(world.X, world.Z)));
        }

        float[] origin = [0f, 0f, 0f];
        // Area 1 is owned from the start, so its buy spot is never used.
        for (var i = 0; i < _layout.Areas.Count; i++)
            if (_layout.Areas[i].Config.Number != 1) Add(AreaLabel(i), $"Areas[{i}].BuySpot", "BuySpot", origin, 0f, _layout.Areas[i].BuySpot);
        for (var i = 0; i < _layout.Rooms.Count; i++)
        {
            var r = _layout.Rooms[i];
            Add($"Rooms[{i}] (Number {r.Config.Number})", $"Rooms[{i}].BuySpot", "BuySpot", r.Position, r.Rotation, r.BuySpot);
            Add($"Rooms[{i}] (Number {r.Config.Number})", $"Rooms[{i}].CashPile", "CashPile", r.Position, r.Rotation, r.CashPile);
        }
        for (var i = 0; i < _layout.Toilets.Count; i++)
        {
            var t = _layout.Toilets[i];
            Add($"Toilets[{i}] (Number {t.Config.Number})", $"Toilets[{i}].BuySpot", "BuySpot", t.Position, t.Rotation, t.BuySpot);
            Add($"Toilets[{i}] (Number {t.Config.Number})", $"Toilets[{i}].CashPile", "CashPile", t.Position, t.Rotation, t.CashPile);
        }
        for (var i = 0; i < _layout.Cleaners.Count; i++)
            Add($"Cleaners[{i}] (Number {_layout.Cleaners[i].Config.Number})", $"Cleaners[{i}].BuySpot", "BuySpot", origin, 0f, _layout.Cleaners[i].BuySpot);
        var rec = _layout.Reception!;
        Add("Reception", "Reception.BuySpot", "BuySpot", rec.Position, rec.Rotation, rec.BuySpot);
        Add("Reception", "Reception.CashPile", "CashPile", rec.Position, rec.Rotation, rec.CashPile);
        var e = _layout.Elevator!;
        Add("Elevator", "Elevator.BuySpot", "BuySpot", e.Position, e.Rotation, e.BuySpot);
        Add("Elevator", "Elevator.ShowHudSpot", "ShowHudSpot", e.Position, e.Rotation, e.ShowHudSpot);

        for (var a = 0; a < spots.Count; a++)
        {
            // Running b only below a compares each pair once and never a spot with itself. The
            // error names the spot added later and mentions the earlier one in its text.
            for (var b = 0; b < a; b++)
            {
                // A place's own spots may sit closer: only one of them is in use at a time.
                if (spots[a].Obj == spots[b].Obj) continue;
                var distance = Vector2.Distance(spots[a].At, spots[b].At);
                // Exactly 2 m passes. Spots at (3, 0) and (4, 1) are about 1.414 m apart and are
                // refused.
                if (distance < MinSpotSpacing)
                    throw Fail(spots[a].Obj, spots[a].Field,
                        $"{spots[a].Name} is {Text(distance)} m from the {spots[b].Name} of {spots[b].Obj}; spots of different places need {Text(MinSpotSpacing)} m between them");
            }
        }
    }

    // ---- progress ----

    private void CheckLevelTable()
    {
        var rows = _layout.Level.Levels;
        if (rows.Count == 0)
            throw Fail("Level", "Level.Levels", "has an empty level table; it needs one row per area");
        // The expected points are computed from the layout itself, so the table is compared with
        // what the places grant and cannot drift from it when a reward is edited.
        var rewards = HotelProgressPlan.AreaRewards(_layout);
        // Equal counts also keep rows[index] in range in the loop below.
        if (rows.Count != rewards.Count)
            throw Fail("Level", "Level.Levels", $"has {rows.Count} rows; it needs one per area ({rewards.Count})");
        var index = 0;
        // Walks rows and rewards in step. If the rewards yield (1, 30) and then (2, 50), row 0
        // must have Lvl 1 and Progress 30, and row 1 must have Lvl 2 and Progress 50; the same
        // rows in swapped order are refused.
        foreach (var (area, points) in rewards)
        {
            var row = rows[index];
            var field = $"Level.Levels[{index}]";
            if (row.Lvl != area) throw Fail("Level", field + ".Lvl", $"Levels[{index}] is for level {row.Lvl}; the rows follow the areas, so this one is for level {area}", Text(row.Lvl));
            if (row.Progress != points)
                throw Fail("Level", field + ".Progress",
                    $"Levels[{index}] (Lvl {row.Lvl}) gives Progress {row.Progress}, but the rooms and toilet blocks of area {area} grant {points} points",
                    Text(row.Progress));
            index++;
        }
    }

    private void CheckProgressPlan()
    {
        var plan = HotelProgressPlan.Walk(_layout);
        // Throws for the first problem in the list, so the loop never gets to a second one; an
        // empty list means the plan works out. The problem brings its own label, field and text.
        foreach (var problem in plan.Problems)
            throw Fail(problem.Object, problem.Field, problem.Message);
    }

    // ---- pieces ----

    private void CheckArea(string obj, string path, int area)
    {
        if (!_areaNumbers.Contains(area))
            throw Fail(obj, path + ".Config.Area", $"is in area {area}, which does not exist", Text(area));
    }

    private void CheckPlaceFrame(string obj, string path, float[] position, float[] size)
    {
        CheckPoint(obj, path, "Position", position);
        CheckSize(obj, path, "Size", size);
    }

    /// <summary>
    /// Serves both CameraAngleSign and the Sign of utility rooms. Zero is refused as well, not just
    /// larger numbers such as 2.
    /// </summary>
    private void CheckSign(string obj, string field, string name, int sign)
    {
        if (sign != -1 && sign != 1) throw Fail(obj, field, $"{name} is {sign}; it is -1 or 1", Text(sign));
    }

    /// <summary>
    /// An empty list is refused here because the loop would pass it silently. The what text only
    /// makes the message readable; name is what builds the field path.
    /// </summary>
    private void CheckRoute(string obj, string path, string name, List<float[]> points, string what)
    {
        if (points.Count == 0) throw Fail(obj, $"{path}.{name}", $"has no points in {name}: {what} needs at least one");
        for (var i = 0; i < points.Count; i++) CheckPoint(obj, path, $"{name}[{i}]", points[i]);
    }

    /// <summary>
    /// With byLevel false, MinLevel is not looked at. With true it must lie from 1 to LevelCount,
    /// both included: in a hotel of 4 levels, 0 and 5 are refused.
    /// </summary>
    private void CheckProps(string obj, string path, List<PropLayout> props, bool byLevel)
    {
        for (var i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            if (!PropKinds.Contains(prop.Kind))
                throw Fail(obj, $"{path}.Props[{i}].Kind", $"Props[{i}].Kind \"{prop.Kind}\" is not a prop ({string.Join(", ", PropKinds)})", prop.Kind);
            CheckPoint(obj, path, $"Props[{i}].At", prop.At);
            if (byLevel && (prop.MinLevel < 1 || prop.MinLevel > _layout.LevelCount))
                throw Fail(obj, $"{path}.Props[{i}].MinLevel", $"Props[{i}].MinLevel is {prop.MinLevel}; the hotel has levels 1 to {_layout.LevelCount}", Text(prop.MinLevel));
        }
    }

    private void CheckWalls(string obj, string path, string name, List<WallLayout> walls)
    {
        for (var i = 0; i < walls.Count; i++) CheckWall(obj, path, $"{name}[{i}]", walls[i]);
    }

    /// <summary>
    /// Used for ordinary and hiding walls alike. The order inside matters: the line must be known
    /// to have four numbers before its length is taken, and the windows need that length.
    /// </summary>
    private void CheckWall(string obj, string path, string name, WallLayout wall)
    {
        var field = $"{path}.{name}";
        CheckNumbers(obj, field + ".Line", name + ".Line", wall.Line, 4, "(x0, z0, x1, z1)");
        var dx = wall.Line[2] - wall.Line[0];
        var dz = wall.Line[3] - wall.Line[1];
        // Compares the squared length, so 1e-4 means walls shorter than 0.01 m, including those
        // whose two ends coincide.
        if (dx * dx + dz * dz < 1e-4f) throw Fail(obj, field + ".Line", $"{name}.Line has no length");
        if (!(wall.Height > 0f)) throw Fail(obj, field + ".Height", $"{name}.Height is {Text(wall.Height)}; it needs to be above 0", Text(wall.Height));
        if (!(wall.Thickness > 0f)) throw Fail(obj, field + ".Thickness", $"{name}.Thickness is {Text(wall.Thickness)}; it needs to be above 0", Text(wall.Thickness));
        CheckLook(obj, field + ".Look", name + ".Look", wall.Look);
        var length = MathF.Sqrt(dx * dx + dz * dz);
        for (var i = 0; i < wall.Windows.Count; i++)
        {
            var window = wall.Windows[i];
            CheckNumbers(obj, $"{field}.Windows[{i}]", $"{name}.Windows[{i}]", window, 2, "(centre, width)");
            // Tested inside the loop, so a low wall is fine as long as it has no windows.
            if (wall.Height < 2.2f) throw Fail(obj, $"{field}.Windows[{i}]", $"{name} is {Text(wall.Height)} m high; windows need a wall of 2.2 m or more");
            // A window is its centre along the wall and its width, and both edges must stay on the
            // wall. On a 5 m wall, (4, 1.2) runs from 3.4 to 4.6 and fits, while (4.5, 1.2) would
            // end at 5.1 and is refused.
            if (!(window[1] > 0f) || window[0] - window[1] / 2f < 0f || window[0] + window[1] / 2f > length)
                throw Fail(obj, $"{field}.Windows[{i}]", $"{name}.Windows[{i}] does not fit on the wall ({Text(length)} m long)");
        }
    }

    private void CheckLook(string obj, string field, string name, string look)
    {
        if (!_layout.Palette.Looks.ContainsKey(look))
            throw Fail(obj, field, $"{name} \"{look}\" is not a look of Palette.Looks", look);
    }

    /// <summary>
    /// A look of length 0 counts as not given and passes; anything longer must be defined in the
    /// palette.
    /// </summary>
    private void CheckOptionalLook(string obj, string field, string name, string look)
    {
        if (look.Length > 0) CheckLook(obj, field, name, look);
    }

    private void CheckPoint(string obj, string path, string name, float[] point) =>
        CheckNumbers(obj, $"{path}.{name}", name, point, 3, "(x, y, z)");

    private void CheckOptionalPoint(string obj, string path, string name, float[]? point)
    {
        if (point != null) CheckPoint(obj, path, name, point);
    }

    private void CheckSize(string obj, string path, string name, float[] size)
    {
        CheckNumbers(obj, $"{path}.{name}", name, size, 2, "(width, depth)");
        // The array has two finite numbers by now, so indexing is in range and only zero and
        // negative values are left to refuse.
        if (!(size[0] > 0f) || !(size[1] > 0f)) throw Fail(obj, $"{path}.{name}", $"{name} needs a width and a depth above 0");
    }

    private void CheckRect(string obj, string path, string name, float[] rect)
    {
        CheckNumbers(obj, $"{path}.{name}", name, rect, 4, "(x0, z0, x1, z1)");
        // The two corners may come in either order; only a rectangle without width or without
        // depth is refused.
        if (rect[0] == rect[2] || rect[1] == rect[3]) throw Fail(obj, $"{path}.{name}", $"{name} is an empty rectangle");
    }

    /// <summary>
    /// All points, sizes, rectangles, wall lines and windows pass through here, so the limit on
    /// coordinates holds for each of them. Callers may index the array freely afterwards, because a
    /// wrong length has thrown.
    /// </summary>
    private void CheckNumbers(string obj, string field, string name, float[] numbers, int count, string meaning)
    {
        if (numbers.Length != count)
            throw Fail(obj, field, $"{name} needs {count} numbers {meaning}; it has {numbers.Length}");
        foreach (var n in numbers)
        {
            // Must be tested apart from the limit: NaN compared with MaxCoordinate gives false and
            // would slip through the next test.
            if (!float.IsFinite(n)) throw Fail(obj, field, $"{name} holds {Text(n)}, which is not a finite number", Text(n));
            // The absolute value makes the limit apply both ways: 1000 and -1000 pass, 1000.5 and
            // -1000.5 do not.
            if (MathF.Abs(n) > MaxCoordinate)
                throw Fail(obj, field, $"{name} holds {Text(n)}, beyond the {Text(MaxCoordinate)} m either way that a hotel may reach", Text(n));
        }
    }

    /// <summary>
    /// Only asks whether the text can be parsed and discards the resulting colour.
    /// </summary>
    private void CheckColor(string obj, string field, string name, string value)
    {
        if (!Color.TryFromHex(value, out _))
            throw Fail(obj, field, $"{name} \"{value}\" is not a colour (#RRGGBB or #RRGGBBAA)", value);
    }

    /// <summary>
    /// Reads the number from the layout again, so the label also works while the area numbers are
    /// still being checked.
    /// </summary>
    private string AreaLabel(int index) => $"Areas[{index}] (Number {_layout.Areas[index].Config.Number})";

    /// <summary>
    /// The invariant culture keeps messages the same on each machine, whatever its regional
    /// settings.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows at most three decimals with a point: 1.5 gives "1.5" and 2 gives "2". Because of the
    /// rounding, a spacing of 1.9996 is printed as "2" although it was refused for being below 2.
    /// </summary>
    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the exception but does not throw it, so callers write throw Fail(...) and the
    /// compiler knows the path ends there. It adds the final full stop itself, so problem texts
    /// come without one. Leave value out when the problem is not about a single value, such as an
    /// empty list.
    /// </summary>
    private ContentException Fail(string obj, string field, string problem, string? value = null) =>
        new(_file, field, value, null, $"{_file}: {obj}: {problem}.");
}
