/*
 * Plays the game without a player through AutoplayRun and checks the guide: its steps and lines,
 * the setting that hides it, the spot it picks once finished, its allocations and the place of its
 * edge arrow. A test that needs a certain step or setting writes it to the preference store before
 * it makes the run. GuideOf looks the guide up in the current state at each use and gives null
 * while that state is not GamePlayState, so the callbacks skip those frames.
 */
using System.Numerics;
using Engine.Input;
using Engine.Storage;
using Hotel.Game.States;
using Hotel.Level.Places.Items;
using Hotel.Services.Settings;
using Hotel.Tests.Autoplay;
using Hotel.Tests.Core;
using Hotel.UI.Guide;
using GuideSystem = Hotel.UI.Guide.Guide;

namespace Hotel.Tests.UI.Guide;

public sealed class GuideTests
{
    /// <summary>What the guide shows on the first frame of each step: the step, its line and the kind of spot it points at.</summary>
    private sealed record Seen(GuideStep Step, string? Line, ItemType? Target, bool Arrow);

    [Fact]
    public void AFreshSaveIsLedThroughTheLoopInOrderAndARestartGoesOnFromTheSavedStep()
    {
        var store = new MemoryPreferenceStore();
        var seen = new List<Seen>();
        using (var run = new AutoplayRun(seed: 1, store))
        {
            run.Play(300, () =>
            {
                if (GuideOf(run) is not { } guide) return;
                // Adds an entry only when the step changes, so a step that came back later would
                // show up as a second entry.
                if (seen.Count > 0 && seen[^1].Step == guide.Step) return;
                seen.Add(new Seen(guide.Step, guide.Line, guide.Target?.Type, guide.IsArrowShown));
            });
        }

        // Compares order and count too, so a skipped, repeated or returning step fails here. The
        // casts of a step to an index into the list below rely on this, and on the steps being
        // numbered from 0 without gaps.
        Assert.Equal(Enum.GetValues<GuideStep>(), seen.Select(s => s.Step));
        foreach (var s in seen.Where(s => s.Step != GuideStep.Done))
        {
            Assert.Equal(LineOf(s.Step), s.Line);
            Assert.True(s.Arrow, $"No arrow on {s.Step}.");
        }
        // The null line of Done counts as one distinct value, so no two steps may share a line.
        Assert.Equal(seen.Count, seen.Select(s => s.Line).Distinct().Count());
        Assert.Equal(
            [ItemType.ReceptionDesk, ItemType.CashPile, ItemType.BuyUpdate, ItemType.Clean],
            seen.Take(4).Select(s => s.Target));
        Assert.Contains(seen[(int)GuideStep.Paper].Target, new ItemType?[] { ItemType.UtilityToiletPaper, ItemType.ToiletCabine });
        Assert.Equal(ItemType.BuyUpdate, seen[(int)GuideStep.Upgrade].Target);
        // Done says nothing, and points at nothing until the player stands still.
        Assert.Null(seen[^1].Line);
        // The default of -1 matches no step, so a key that was never written fails the check.
        Assert.Equal((int)GuideStep.Done, store.GetInt(GuideSystem.StepKey, -1));

        // A save stopped part-way goes on from its step, not from the start.
        store.SetInt(GuideSystem.StepKey, (int)GuideStep.Clean);
        // The first run is disposed by now, and only the store is handed on to this one.
        using (var again = new AutoplayRun(seed: 1, store))
        {
            // Installed after the run is made, so that this source, on which the test presses
            // nothing, is the one in use while the step is checked.
            InputSystem.Install(new HeadlessInputSource());
            again.Play(2);
            var guide = GuideOf(again)!;
            Assert.Equal(GuideStep.Clean, guide.Step);
            Assert.Equal(LineOf(GuideStep.Clean), guide.Line);
            Assert.Equal(LineOf(GuideStep.Clean), guide.View!.LineText.Value);
        }
    }

    [Fact]
    public void WithTheSettingOffNothingOfTheGuideShows()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(GameSettings.GuideKey, 0);
        using var run = new AutoplayRun(seed: 2, store);
        var frames = 0;
        run.Play(60, () =>
        {
            if (GuideOf(run) is not { } guide) return;
            frames++;
            Assert.False(guide.IsArrowShown);
            Assert.Null(guide.Line);
            Assert.Null(guide.Target);
            Assert.False(guide.View!.Line.SceneObject.ActiveInHierarchy);
            Assert.False(guide.View.Edge.SceneObject.ActiveInHierarchy);
        });
        // The callback returns early on frames without a guide, so this makes sure that its checks
        // really ran.
        Assert.True(frames > 60);
        // Switched back on, it shows where the player is.
        GameSettings.Guide = true;
        // A tenth of a second must be enough for the changed setting to show, without a new run.
        run.Play(0.1);
        Assert.NotNull(GuideOf(run)!.Line);
        Assert.True(GuideOf(run)!.IsArrowShown);
    }

    [Fact]
    public void TheFinishedGuidePointsAtTheCheapestOfferTheWalletCoversOnlyOnceThePlayerStandsStill()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(GuideSystem.StepKey, (int)GuideStep.Done);
        using var run = new AutoplayRun(seed: 3, store);
        InputSystem.Install(new HeadlessInputSource());
        run.Play(1);
        var manager = run.Manager!;
        manager.Model.Cash = 10_000;
        // One second has been played already, so this stops at IdleSeconds - 1, just short of the
        // wait. The three seconds below bring it to IdleSeconds + 2.
        run.Play(GuideSystem.IdleSeconds - 2);
        Assert.Null(GuideOf(run)!.Target);
        run.Play(3);
        var guide = GuideOf(run)!;
        var target = Assert.IsType<ItemController>(guide.Target);
        Assert.Equal(ItemType.BuyUpdate, target.Type);
        Assert.Null(guide.Line);
        // No shown offer is cheaper than the one it points at.
        var markers = ((GamePlayState)run.Game.States.Current!).SpotMarkers!.Markers;
        var pointed = markers.First(m => ReferenceEquals(m.Item, target)).Owner!;
        // Looks at the shown offers that are neither locked nor maxed, whether or not the wallet
        // covers them: one it does not cover costs more than one it does, so the comparison still
        // holds.
        foreach (var m in markers.Where(m => m.Kind == SpotMarkers.SpotKind.BuySpot && m.IsShown && m.Owner is { IsLocked: false, IsMaxed: false }))
            Assert.True(Price(m.Owner!) >= Price(pointed), $"{m.Owner!.ID} costs {Price(m.Owner!)}, less than {Price(pointed)}.");
    }

    [Fact]
    public void RunningTheGuideAllocatesNothing()
    {
        using var run = new AutoplayRun(seed: 4);
        InputSystem.Install(new HeadlessInputSource());
        run.Play(2);
        var guide = GuideOf(run)!;
        Assert.True(guide.IsArrowShown);
        // Only Refresh is measured, with the step of one frame at 60 a second. The two seconds
        // played before keep what the start of the game allocates out of the count.
        Assert.Equal(0, Allocations.Measure(() => guide.Refresh(1f / 60f)));
    }

    [Theory]
    // A window of 1000 by 600: the edge arrow stays 56 pixels in from the edge it points through.
    [InlineData(2000f, 300f, 944f, 300f)]
    [InlineData(-500f, 300f, 56f, 300f)]
    [InlineData(500f, -900f, 500f, 56f)]
    [InlineData(500f, 5000f, 500f, 544f)]
    [InlineData(4940f, 2740f, 944f, 544f)]
    public void TheEdgeArrowSitsWhereTheWayToTheSpotLeavesTheWindow(float x, float y, float atX, float atY)
    {
        var size = new Vector2(1000f, 600f);
        // The second argument is the way from the centre, not the spot itself. For (4940, 2740)
        // that way is (4440, 2440), and a tenth of it, (444, 244), reaches both limits at once,
        // which gives the corner (944, 544).
        var at = GuideView.EdgePoint(size * 0.5f, new Vector2(x, y) - size * 0.5f, size);
        Assert.Equal(atX, at.X, 0.01f);
        Assert.Equal(atY, at.Y, 0.01f);
    }

    /// <summary>
    /// What is still to pay, for the next level once purchased and for the purchase before that. A
    /// price of 100 with 40 paid counts as 60.
    /// </summary>
    private static long Price(Hotel.Level.Places.Entities.EntityModel owner) =>
        owner.IsPurchased ? owner.PriceNextLvl - owner.PaidNextLvl : owner.PricePurchase - owner.PaidPurchase;

    private static string? LineOf(GuideStep step) => GuideSystem.LineOf(step);

    private static GuideSystem? GuideOf(AutoplayRun run) => (run.Game.States.Current as GamePlayState)?.Guide;
}
