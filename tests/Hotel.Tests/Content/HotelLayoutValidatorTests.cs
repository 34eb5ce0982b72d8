/*
 * Checks that HotelLayoutValidator accepts the tiny layout and refuses it once a single rule is
 * broken. The Broken table pairs a change to a fresh layout with the text its error must contain,
 * and one theory runs all the rows. Further tests follow the same errors outwards: through
 * HotelGeometryBuilder, which must leave the scene empty, and through HotelLayouts.Load, which
 * reads JSON files from a temporary content folder. The expected texts are exact, so rewording a
 * validator message means changing the table too.
 */
using Engine.Assets;
using Hotel.Content;
using Hotel.Game.Config;
using Hotel.Tests.Game.Config;

namespace Hotel.Tests.Content;

/// <summary>Broken layouts are refused before anything is built, with the file and the object named.</summary>
public sealed class HotelLayoutValidatorTests
{
    [Fact]
    public void TheTinyLayoutPassesAndItsPlanReachesTheLastLevel()
    {
        // This is the baseline for the table below: if the untouched layout failed, a row could
        // pass or fail for a reason other than its own change.
        var layout = TestLayouts.Tiny();

        HotelLayoutValidator.Validate(layout, TestLayouts.File);
        var plan = HotelProgressPlan.Walk(layout);

        Assert.Empty(plan.Problems);
        // The walk buys its way through the layout and ends at level 3 with 5 points: 3 granted in
        // area 2, by room 1, and 2 by the rest. Rows below rely on both numbers.
        Assert.Equal((3, 5), (plan.FinalLevel, plan.TotalProgress));
    }

    /// <summary>
    /// Rows edit the layout in place and should break one rule only. Where one edit would break a
    /// second rule, the row repairs it: the gap in area numbers also moves room 1 to area 3, so the
    /// room isn't reported as being in a missing area. Positions in messages are world x and z, so
    /// room 1's buy spot at local z −9 is reported as (9, −7.5).
    /// </summary>
    public static TheoryData<string, Action<HotelLayout>, string> Broken => new()
    {
        // what is broken, how, and the object and problem the message must name
        { "two areas share a number", l => l.Areas[1].Config.Number = 1, "Areas[1] (Number 1): repeats the number of an earlier area" },
        { "area numbers have a gap", l => { l.Areas[1].Config.Number = 3; l.Rooms[1].Config.Area = 3; }, "Areas: has no area 2" },
        { "a room in a missing area", l => l.Rooms[1].Config.Area = 7, "Rooms[1] (Number 1): is in area 7, which does not exist" },
        { "a toilet block in a missing area", l => l.Toilets[0].Config.Area = 4, "Toilets[0] (Number 0): is in area 4, which does not exist" },
        { "a cleaner in a missing area", l => l.Cleaners[0].Config.Area = 4, "Cleaners[0] (Number 0): is in area 4, which does not exist" },
        { "the utility room in a missing area", l => l.Utilities[0].Config.Area = 9, "Utilities[0]: is in area 9, which does not exist" },
        { "the elevator in a missing area", l => l.Elevator!.Config.Area = 5, "Elevator: is in area 5, which does not exist" },
        { "a hiding wall faces its own area", l => l.Areas[0].HidingWalls[0].HideOnArea = 1, "Areas[0] (Number 1): HidingWalls[0] names its own area 1" },
        { "a hiding wall faces a missing area", l => l.Areas[0].HidingWalls[0].HideOnArea = 6, "Areas[0] (Number 1): HidingWalls[0] faces area 6, which does not exist" },
        {
            "two hiding walls face one neighbour",
            l => l.Areas[0].HidingWalls.Add(new HidingWallLayout { Line = [5.9f, -1f, 5.9f, 1f], Look = "Wall", HideOnArea = 2 }),
            "Areas[0] (Number 1): HidingWalls[1] faces area 2 like an earlier hiding wall"
        },
        { "no elevator", l => l.Elevator = null, "Elevator: is missing" },
        { "no reception", l => l.Reception = null, "Reception: is missing" },
        { "an empty reception line", l => l.Reception!.Line.Clear(), "Reception: has no points in Line" },
        { "no desk slot", l => l.Reception!.Slots.Clear(), "Reception: has no points in Slots" },
        { "an empty toilet line", l => l.Toilets[0].Line.Clear(), "Toilets[0] (Number 0): has no points in Line" },
        { "a room without levels", l => l.Rooms[1].Config.Lvls = [], "Rooms[1] (Number 1): has an empty level table" },
        { "a reception without levels", l => l.Reception!.Config.Lvls = [], "Reception: has an empty level table" },
        { "a cleaner without levels", l => l.Cleaners[0].Config.Lvls = [], "Cleaners[0] (Number 0): has an empty level table" },
        { "an empty level table", l => l.Level.Levels.Clear(), "Level: has an empty level table" },
        { "a level table that disagrees", l => l.Level.Levels[1].Progress = 9, "Level: Levels[1] (Lvl 2) gives Progress 9, but the rooms and toilet blocks of area 2 grant 3 points" },
        { "a room without a bed", l => l.Rooms[1].Beds.Clear(), "Rooms[1] (Number 1): has no bed" },
        { "two rooms share a number", l => l.Rooms[1].Config.Number = 0, "Rooms[1] (Number 0): repeats the number of an earlier room" },
        { "two cleaners share a number", l => l.Cleaners.Add(TestLayouts.Tiny().Cleaners[0]), "Cleaners[1] (Number 0): repeats the number of an earlier cleaner" },
        { "two toilet blocks share a number", l => l.Toilets.Add(TestLayouts.Tiny().Toilets[0]), "Toilets[1] (Number 0): repeats the number of an earlier toilet block" },
        { "a room with two interiors", l => l.Rooms[0].Interiors.RemoveAt(2), "Rooms[0] (Number 0): has 2 interior designs; a room offers at least 3" },
        { "an interior without an icon", l => l.Interiors["Mint"].Icon = "", "Interiors.Mint: has no icon" },
        { "an interior nobody defined", l => l.Rooms[1].Interiors[2] = "Velvet", "Rooms[1] (Number 1): Interiors[2] names the design \"Velvet\", which Interiors does not define" },
        { "room 0 grants a purchase reward", l => l.Rooms[0].Config.PurchaseProgressReward = 2, "Rooms[0] (Number 0): PurchaseProgressReward is 2, but room 0 is owned from the start" },
        { "no room 0", l => l.Rooms[0].Config.Number = 5, "Rooms: has no room 0" },
        { "a room beyond all progress", l => l.Rooms[1].Config.TargetPurchaseProgress = 50, "Rooms[1] (Number 1): can never be bought: it needs 50 progress, and the hotel never earns more than 2" },
        { "an area beyond all levels", l => l.Areas[1].Config.TargetLvl = 5, "Areas[1] (Number 2): can never be bought: it needs hotel level 5, and the hotel stops at level 2" },
        {
            "a last level no point reaches",
            l =>
            {
                // With both rewards of room 1 gone, area 2 grants nothing, so the hotel stays at
                // level 2 while the elevator waits for level 3.
                l.Rooms[1].Config.PurchaseProgressReward = 0;
                l.Rooms[1].Config.UpdateProgressReward = 0;
                // Lowers the upgrade's target to the 2 points that can still be earned without
                // room 1, so the upgrade itself stays within reach and only the elevator is out of
                // it.
                l.Rooms[1].Config.Lvls[1].TargetUpdateProgress = 2;
                // Keeps the level table in step with the points now granted, 0 and 0. Otherwise
                // this row would also be a table that disagrees, which has its own row above.
                l.Level.Levels[1].Progress = 0;
            },
            "Elevator: can never be bought: it opens at the last hotel level (3), and the hotel stops at level 2"
        },
        { "a point with two numbers", l => l.Rooms[0].Beds[0].Spot = [1f, 0f], "Rooms[0] (Number 0): Beds[0].Spot needs 3 numbers (x, y, z); it has 2" },
        { "a look without a colour per level", l => l.Palette.Looks["Wall"].Colors.RemoveAt(0), "Palette.Looks.Wall: has 2 colours; it needs one per hotel level (3)" },
        { "a wall in a look nobody defined", l => l.Areas[0].Walls[0].Look = "Marble", "Areas[0] (Number 1): Walls[0].Look \"Marble\" is not a look of Palette.Looks" },
        { "a colour that is not one", l => l.Palette.Accent = "coral", "Palette: Accent \"coral\" is not a colour" },
        { "toilets but no utility room", l => l.Utilities.Clear(), "Utilities: is empty, but toilet blocks run out of paper" },
        { "a toilet block without cabins", l => l.Toilets[0].Cabins.Clear(), "Toilets[0] (Number 0): has no cabin" },
        { "a door hinged nowhere", l => l.Toilets[0].Cabins[1].Hinge = "Top", "Toilets[0] (Number 0): Cabins[1].Hinge is \"Top\"" },
        { "a buy spot off the floor", l => l.Rooms[1].BuySpot = [0f, 0f, -9f], "Rooms[1] (Number 1): BuySpot at (9, -7.5) is off the hotel's floor" },
        { "a line place off the floor", l => l.Reception!.Line.Add([0f, 0f, -30f]), "Reception: Line[2] at (0, -29.5) is off the hotel's floor" },
        { "two places' spots within reach of each other", l => l.Toilets[0].BuySpot = [-1.6f, 0f, -2.0f], "Reception: BuySpot is 0 m from the BuySpot of Toilets[0] (Number 0)" },
        { "a camera sign of 2", l => l.Rooms[0].CameraAngleSign = 2, "Rooms[0] (Number 0): CameraAngleSign is 2; it is -1 or 1" },
        { "a window on a low wall", l => { l.Areas[0].Walls[0].Height = 1f; l.Areas[0].Walls[0].Windows.Add([2f, 1f]); }, "Areas[0] (Number 1): Walls[0] is 1 m high; windows need a wall of 2.2 m or more" },
    };

    /// <summary>
    /// Runs once per row. The first argument only labels the row in the failure message and plays
    /// no part in the check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenLayoutIsRefusedNamingTheFileAndTheObject(string what, Action<HotelLayout> breakIt, string expected)
    {
        // A new layout for each row, because breakIt changes it in place and an edit must not
        // reach the next row.
        var layout = TestLayouts.Tiny();
        breakIt(layout);

        var e = Assert.Throws<ContentException>(() => HotelLayoutValidator.Validate(layout, TestLayouts.File));

        // The file is checked both as a property, for code that handles the error, and as the
        // start of the message, for the person reading it.
        Assert.Equal(TestLayouts.File, e.File);
        Assert.StartsWith(TestLayouts.File + ": ", e.Message);
        // Looks for the text anywhere in the message, since other words may stand around it.
        // Assert.True is used so that a failure prints the row's label with the whole message.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void ABrokenLayoutBuildsNothingIntoTheScene()
    {
        // The active scene belongs to the shared World, so the reset has to come before the scene
        // is fetched; the final check needs a scene that starts empty.
        Engine.Core.World.Reset();
        var scene = Engine.Scenes.SceneManager.ActiveScene;
        var layout = TestLayouts.Tiny();
        layout.Rooms[0].Beds.Clear();

        // The scene is passed in, so the builder has somewhere to put a root. The exception must
        // come before it does.
        Assert.Throws<ContentException>(() => HotelGeometryBuilder.Build(layout, TestLayouts.File, scene));

        // An empty scene shows that validation ran before any root object was added, so a failed
        // build needs no tidying up.
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void ALayoutFileIsReadCheckedAndNamedInItsErrors()
    {
        // Gives the test its own content folder, in which only the files written below exist; the
        // using disposes of it even when an assertion fails.
        using var content = new TempContentRoot();
        Directory.CreateDirectory(Path.Combine(content.Root, "hotels"));
        var layout = TestLayouts.Tiny();
        layout.Rooms[1].Beds.Clear();
        // The serializer leaves public fields out by default. IncludeFields puts them in the file,
        // so that the missing bed is the fault found when it is read back.
        content.Write("hotels/hotel7.json", System.Text.Json.JsonSerializer.Serialize(layout, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }));
        // This file fails earlier than the first: area 0 is refused while the JSON is being read,
        // so the error carries a field path and a value instead of a validator message.
        content.Write("hotels/hotel8.json", """{ "Rooms": [ { "Config": { "Number": 0, "Area": 0 } } ] }""");

        var missingBed = Assert.Throws<ContentException>(() => HotelLayouts.Load(7));
        var badArea = Assert.Throws<ContentException>(() => HotelLayouts.Load(8));
        // Number 9 was never written, which covers a file that doesn't exist.
        var missingFile = Assert.Throws<ContentException>(() => HotelLayouts.Load(9));

        // Compares the complete message, including the closing full stop, so this is the one place
        // that fixes the whole form: file, object, problem.
        Assert.Equal("hotels/hotel7.json: Rooms[1] (Number 1): has no bed.", missingBed.Message);
        // The field is given as a path from the root of the file, with the list index in it, so
        // the author of a layout can find the exact entry.
        Assert.Equal(("hotels/hotel8.json", "Rooms[0].Config.Area", "0"), (badArea.File, badArea.Field, badArea.Value));
        Assert.StartsWith("hotels/hotel9.json", missingFile.Message);
    }
}
