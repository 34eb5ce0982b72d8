/*
 * Tests the solver that moves overlapping panels apart on a 1280 by 720 screen. The Placer helper
 * runs one whole pass: Begin with the screen size, then blockers, an optional player and the
 * panels, and Solve last. Results are then read by index, in the order in which the panels were
 * added. The tests cover crowding, the preferred direction of a move, panels off screen, the
 * player, placing order and allocations.
 */
using System.Numerics;
using Engine.UI;
using Hotel.Tests.Core;
using Hotel.UI.World;

namespace Hotel.Tests.UI.World;

public sealed class PanelPlacerTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    private static PanelPlacer Placer(Rect[] blockers, Rect? player, params Rect[] panels)
    {
        var placer = new PanelPlacer();
        placer.Begin(Screen);
        foreach (var b in blockers) placer.AddBlocker(b);
        if (player is { } p) placer.SetPlayer(p);
        foreach (var panel in panels) placer.AddPanel(panel);
        placer.Solve();
        return placer;
    }

    /// <summary>
    /// Each row holds a name for failure messages, the blockers and the panels. In the last one the
    /// bars leave 660 - 60 = 600 pixels of height, while six panels of 110 need 660, so at most
    /// five fit in one column.
    /// </summary>
    public static TheoryData<string, Rect[], Rect[]> Crowds => new()
    {
        { "two panels on one spot", [], [new(500, 300, 200, 70), new(500, 300, 200, 70)] },
        { "a row of five, half over each other", [], [new(400, 300, 200, 70), new(450, 310, 200, 70), new(500, 320, 200, 70), new(550, 330, 200, 70), new(600, 340, 200, 70)] },
        { "a panel under the top bar", [new(440, 10, 430, 80)], [new(500, 20, 200, 70)] },
        { "a panel on the reward button", [new(1030, 530, 225, 85)], [new(1000, 520, 200, 70), new(1040, 560, 200, 70)] },
        { "cut at every edge", [], [new(-80, 300, 200, 70), new(1200, 300, 200, 70), new(600, -40, 200, 70), new(600, 690, 200, 70)] },
        { "a stack pressed against the top bar", [new(0, 0, 1280, 90)], [new(500, 80, 200, 70), new(510, 85, 200, 70), new(520, 90, 200, 70), new(530, 95, 200, 70)] },
        { "a column that is full, so one goes sideways", [new(0, 0, 1280, 60), new(0, 660, 1280, 60)],
            [new(500, 100, 200, 110), new(500, 100, 200, 110), new(500, 100, 200, 110), new(500, 100, 200, 110), new(500, 100, 200, 110), new(500, 100, 200, 110)] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void ShownPanelsStayInsideTheScreenOffTheBlockersAndApart(string crowd, Rect[] blockers, Rect[] panels)
    {
        var placer = Placer(blockers, null, panels);
        var shown = Enumerable.Range(0, panels.Length).Where(placer.IsShown).Select(placer.Placed).ToList();
        // Checked first, because a panel that was dropped would be missing from the list and so
        // escape the checks below.
        Assert.True(shown.Count == panels.Length, crowd + ": every panel finds a spot");
        foreach (var r in shown)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= Screen.X && r.YMax <= Screen.Y, crowd + ": " + r + " is inside the screen");
            // Panels may be moved but not resized. Comparing with the first one works because the
            // panels within a crowd share one size.
            Assert.Equal(r.Size, panels[0].Size);
            foreach (var b in blockers) Assert.False(PanelPlacer.Overlaps(r, b, 0f), crowd + ": " + r + " covers the blocker " + b);
        }
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                Assert.False(PanelPlacer.Overlaps(shown[i], shown[j], 0f), crowd + ": " + shown[i] + " covers " + shown[j]);
    }

    [Fact]
    public void OverlappingPanelsMoveUpOrDownBeforeSideways()
    {
        // Moving the second panel down by 60 clears the first, while clearing it sideways would
        // take 180.
        var placer = Placer([], null, new Rect(500, 300, 200, 70), new Rect(520, 310, 200, 70));
        Assert.Equal(placer.Natural(0).X, placer.Placed(0).X);
        Assert.Equal(placer.Natural(1).X, placer.Placed(1).X);
        Assert.NotEqual(placer.Natural(1).Y, placer.Placed(1).Y);
    }

    [Fact]
    public void AFreePanelStaysWhereItWasProjectedAndOneWhollyOffScreenIsNotShown()
    {
        var free = new Rect(300, 300, 200, 70);
        // The free panel starts at y 300, well below the blocker's edge at 90, and so has no
        // reason to move. The other begins at x 1400, beyond the screen's 1280.
        var placer = Placer([new(0, 0, 1280, 90)], null, free, new Rect(1400, 300, 200, 70));
        Assert.Equal(free, placer.Placed(0));
        Assert.True(placer.IsShown(0));
        Assert.False(placer.IsShown(1));
    }

    [Fact]
    public void APanelOverThePlayerMovesOffWhenAShortMoveDoesAndTurnsSeeThroughWhenItCannot()
    {
        var player = new Rect(600, 300, 80, 200);
        // The panel crosses the player's middle; 120 pixels down, from y 380 to 500, is enough to
        // clear it.
        var near = Placer([], player, new Rect(560, 380, 200, 70));
        Assert.True(near.IsShown(0));
        Assert.False(near.IsTranslucent(0));
        Assert.False(PanelPlacer.Overlaps(near.Placed(0), player, 0f));

        // A tall character between the top and bottom bars: clearing it would take the panel far away.
        var boxedIn = Placer([new(0, 0, 1280, 200), new(0, 520, 1280, 200), new(0, 200, 480, 320), new(800, 200, 480, 320)],
            new Rect(560, 200, 160, 320), new Rect(540, 300, 200, 70));
        // The blockers leave a hole from x 480 to 800, and the player fills its full height from
        // 560 to 720. That leaves 80 pixels on either side, too few for a panel 200 wide, so it
        // stays shown over the player.
        Assert.True(boxedIn.IsShown(0));
        Assert.True(boxedIn.IsTranslucent(0));
    }

    [Fact]
    public void NearTiesKeepThePlacingOrderOfTheFrameBefore()
    {
        // The second panel is a little lower; within the hysteresis the first one keeps being placed first.
        var placer = Placer([], null, new Rect(500, 300, 200, 70), new Rect(510, 305, 200, 70));
        // The tops differ by 5 pixels here and the order holds; below they differ by 40, and the
        // lower panel goes first.
        Assert.Equal(0, placer.Ranked(0));
        var clearlyLower = Placer([], null, new Rect(500, 300, 200, 70), new Rect(510, 340, 200, 70));
        Assert.Equal(1, clearlyLower.Ranked(0));
    }

    [Fact]
    public void SolvingFortyPanelsAllocatesNothing()
    {
        // Created outside the measured call and reused by it, so the placer's construction is not
        // counted and Begin has to start each pass anew.
        var placer = new PanelPlacer();
        var bytes = Allocations.Measure(() =>
        {
            placer.Begin(Screen);
            placer.AddBlocker(new Rect(0, 0, 1280, 90));
            placer.SetPlayer(new Rect(600, 300, 80, 200));
            // Lays out eight columns and five rows. Steps of 120 and 60 are smaller than the 200
            // by 70 panels, so neighbours overlap and the solver has real work to do.
            for (var i = 0; i < 40; i++) placer.AddPanel(new Rect(100 + i % 8 * 120, 150 + i / 8 * 60, 200, 70));
            placer.Solve();
        });
        Assert.Equal(0, bytes);
    }
}
