/*
 * Builds a complete small hotel layout in memory, so tests can exercise layout checks and the
 * places built from a layout without reading a file. One public method assembles the whole object
 * graph in a single initializer, and private helpers fill in the shapes that repeat: interiors,
 * walls, rooms and cabins. The parts refer to each other by plain strings and numbers, such as
 * look names, interior names, area numbers and progress targets, so a change to one value often
 * needs a matching change elsewhere. No state is kept between calls.
 */
using Hotel.Content;
using Hotel.Game.Config;

namespace Hotel.Tests.Content;

/// <summary>
/// Small valid layouts written in code, for tests of the layout checks and of the places built on them.
/// Tiny: areas 1 (x −6…6) and 2 (x 6…12) along a 6 m deep strip; room 0, a toilet block with two cabins,
/// the utility room, one cleaner and the reception in area 1; room 1 and the elevator in area 2.
/// Progress: area 1 grants 2 points (the toilet block 1, room 0's upgrade 1), area 2 grants 3.
/// </summary>
public static class TestLayouts
{
    /// <summary>
    /// No method here opens this path: the layout comes from code, so changing the text leaves the
    /// layout as it is.
    /// </summary>
    public const string File = "hotels/tiny.json";

    /// <summary>
    /// Each call creates the whole graph anew, lists and dictionaries included, so a test may alter
    /// its layout without affecting another test's.
    /// </summary>
    public static HotelLayout Tiny()
    {
        // The dictionary keys are what the rest of the layout points at: floors, walls and hidden
        // floors name a look, and rooms list interiors by key. The compiler can't check these
        // strings, so rename a key together with its uses.
        var layout = new HotelLayout
        {
            Name = "Tiny",
            Palette = new HotelPalette
            {
                Looks = new Dictionary<string, LookLayout>
                {
                    ["Floor"] = new() { Colors = ["#EEE3D2", "#E3CEB2", "#D8BC98"] },
                    ["Wall"] = new() { Colors = ["#FFF7E8", "#FBE3C6", "#F9D8B6"], Trims = ["#EAD6B4", "#CC9566", "#B97D50"] },
                    ["Shell"] = new() { Colors = ["#DCD6CC", "#D3CBBF", "#CEC6B9"] },
                },
            },
            Interiors = new Dictionary<string, InteriorDesign>
            {
                ["Rose"] = Design("InteriorRose", "#F0746A"),
                ["Mint"] = Design("InteriorMint", "#6DBB72"),
                ["Sky"] = Design("InteriorSky", "#3E8FD1"),
            },
            Level = new LevelLayout
            {
                SpawnPoint = [0f, 0f, -2.5f],
                RemovePoint = [1f, 0f, -2.5f],
                Levels = [new LevelRow { Lvl = 1, Progress = 2 }, new LevelRow { Lvl = 2, Progress = 3 }],
            },
            Areas =
            [
                new AreaLayout
                {
                    // The two areas meet at x = 6. Each has its own hiding wall 0.1 inside that
                    // edge, at 5.9 and 6.1, and each wall names the other area in HideOnArea.
                    Config = new AreaConfig { Number = 1, TargetLvl = 1 },
                    BuySpot = [-1f, 0f, -2.5f],
                    Floors = [new FloorLayout { Rect = [-6f, -3f, 6f, 3f], Look = "Floor" }],
                    Walls = [Wall(-6f, 2.9f, 6f, 2.9f)],
                    HidingWalls = [new HidingWallLayout { Line = [5.9f, -3f, 5.9f, 3f], Look = "Wall", HideOnArea = 2 }],
                },
                new AreaLayout
                {
                    Config = new AreaConfig { Number = 2, TargetLvl = 2, PricePurchase = 100 },
                    BuySpot = [5.2f, 0f, -2.2f],
                    Floors = [new FloorLayout { Rect = [6f, -3f, 12f, 3f], Look = "Floor" }],
                    HidingWalls = [new HidingWallLayout { Line = [6.1f, -3f, 6.1f, 3f], Look = "Wall", HideOnArea = 1 }],
                },
            ],
            Rooms = [Room(0, 1, -3f, purchaseReward: 0), Room(1, 2, 9f, purchaseReward: 2, targetProgress: 2)],
            Toilets =
            [
                new ToiletLayout
                {
                    // The block is centred on (2.5, 1.5) and 3 by 3, so it takes x 1…4 and z 0…3,
                    // clear of room 0, which ends at x = -1.5. Its reward of 1 equals the target
                    // of room 0's upgrade.
                    Config = new ToiletConfig { Number = 0, Area = 1, PricePurchase = 30, PurchaseProgressReward = 1, StayFee = 2 },
                    Position = [2.5f, 0f, 1.5f],
                    Size = [3f, 3f],
                    Cabins =
                    [
                        Cabin(-0.7f, "Left"),
                        Cabin(0.55f, "Right"),
                    ],
                    Line = [[1.2f, 0f, -0.6f], [1.2f, 0f, -1.4f]],
                    CashPile = [1f, 0f, -0.9f],
                    BuySpot = [0.6f, 0f, -2.2f],
                    Walls = [Wall(-1.5f, 1.4f, 1.5f, 1.4f)],
                },
            ],
            Utilities =
            [
                new UtilityLayout
                {
                    // Centred on z = -1.5 and 2.8 deep, the room spans z -2.9…-0.1. That keeps it
                    // inside the floor's edge at -3 and just short of room 0, which shares its x
                    // range and starts at z = 0.
                    Config = new UtilityConfig { Area = 1 },
                    Position = [-3f, 0f, -1.5f],
                    Size = [3f, 2.8f],
                    Shelves = [new ShelfLayout { At = [0f, 0f, 0.9f], Spot = [0f, 0f, 0.1f], Aim = [0f, 1f, 0.8f] }],
                    HiddenWalls = [Wall(-1.5f, 1.3f, 1.5f, 1.3f, "Shell")],
                },
            ],
            Cleaners =
            [
                new CleanerLayout
                {
                    // The first level sets only a speed; the second adds a price and a progress
                    // target of 1.
                    Config = new CleanerConfig
                    {
                        Number = 0, Area = 1, PricePurchase = 50,
                        Lvls = [new CleanerLvlConfig { Speed = 2f }, new CleanerLvlConfig { TargetUpdateProgress = 1, Price = 40, Speed = 2.6f }],
                    },
                    Home = [0f, 0f, -2f],
                    BuySpot = [-1.5f, 0f, -2.6f],
                    Cart = [0.5f, 0f, -2.6f],
                },
            ],
            Reception = new ReceptionLayout
            {
                Config = new ReceptionConfig
                {
                    EntranceFee = 3,
                    Lvls = [new ReceptionLvlConfig(), new ReceptionLvlConfig { TargetUpdateProgress = 1, ReceptionistCount = 1, Price = 60 }],
                },
                Position = [0f, 0f, 0.5f],
                DeskLength = 1.6f,
                Slots = [[0f, 0f, 0.7f]],
                Line = [[0f, 0f, -1f], [0f, 0f, -1.8f]],
                CashPile = [-0.9f, 0f, -1f],
                BuySpot = [0.9f, 0f, -1f],
            },
            Elevator = new ElevatorLayout
            {
                Config = new ElevatorConfig { Area = 2, PricePurchase = 500 },
                Position = [11f, 0f, -1f],
                Rotation = 180f,
                BuySpot = [0f, 0f, -1.4f],
                ShowHudSpot = [-0.8f, 0f, -1.4f],
                OutsideWalls = [Wall(-1.75f, 1.25f, 1.75f, 1.25f)],
            },
        };
        // The layout is returned without being checked here, so a test can spoil one value first
        // and then run the checks itself.
        return layout;
    }

    /// <summary>
    /// All interiors get the same two pieces of furniture and differ only in icon and fabric.
    /// </summary>
    private static InteriorDesign Design(string icon, string fabric) => new()
    {
        Icon = icon,
        Fabric = fabric,
        Furniture = [new FurnitureLayout { Kind = "Nightstand", Anchor = "BedSide" }, new FurnitureLayout { Kind = "Plant", Anchor = "FrontRight" }],
    };

    /// <summary>
    /// The ends are given as x and z pairs on the ground, and the height is always 2.4. The look
    /// has to be a key of the palette, which is "Wall" unless the caller passes another, as the
    /// hidden walls do with "Shell".
    /// </summary>
    private static WallLayout Wall(float x0, float z0, float x1, float z1, string look = "Wall") =>
        new() { Line = [x0, z0, x1, z1], Height = 2.4f, Look = look };

    /// <summary>
    /// Both rooms share these numbers and differ in Position, so beds, spots and walls are offsets
    /// from the room's centre. Number 0 costs nothing, any other 80. The upgrade targets follow a
    /// running total of progress: the toilet block brings it to 1, room 0's upgrade to 2, buying
    /// room 1 to 4, and its upgrade to 5, the sum of both level rows. Changing a reward means
    /// reworking the targets after it.
    /// </summary>
    private static RoomLayout Room(int number, int area, float x, int purchaseReward, int targetProgress = 0) => new()
    {
        Config = new RoomConfig
        {
            Number = number, Area = area, PricePurchase = number == 0 ? 0 : 80, TargetPurchaseProgress = targetProgress,
            PurchaseProgressReward = purchaseReward, UpdateProgressReward = 1, StayFee = 5, StayDuration = 3f,
            Lvls =
            [
                new RoomLvlConfig { CleaningTime = 1.5f, Price = 0 },
                new RoomLvlConfig { TargetUpdateProgress = area == 1 ? 1 : 4, CleaningTime = 1f, Price = 40 },
            ],
        },
        Position = [x, 0f, 1.5f],
        Rotation = 0f,
        Size = [3f, 3f],
        Beds = [new BedLayout { At = [0f, 0f, 0.4f], Width = 1f, Spot = [1f, 0f, -0.2f], Lying = [0f, 0.55f, 0.2f] }],
        CashPile = [-0.8f, 0f, -0.8f],
        BuySpot = [0f, 0f, -2.2f],
        Interiors = ["Rose", "Mint", "Sky"],
        DimLight = [1f, 0.8f, 1f],
        HiddenWalls = [Wall(-1.5f, 1.4f, 1.5f, 1.4f, "Shell")],
        HiddenFloor = "Shell",
        Walls = [Wall(-1.4f, -1.5f, -1.4f, 1.3f), Wall(1.4f, -1.5f, 1.4f, 1.3f)],
        OutsideWalls = [Wall(-1.5f, 1.4f, 1.5f, 1.4f)],
    };

    /// <summary>
    /// Everything shifts with x, so cabins differ only in place and hinge side. For x = -0.7 the
    /// seat is at -0.7 and the aim point at -0.3, always 0.4 towards positive x, whichever side the
    /// hinge is on.
    /// </summary>
    private static CabinLayout Cabin(float x, string hinge) => new()
    {
        At = [x, 0f, 0.6f],
        Hinge = hinge,
        Spot = [x, 0f, -0.5f],
        Seat = [x, 0.42f, 0.7f],
        Aim = [x + 0.4f, 0.85f, 0.9f],
    };
}
