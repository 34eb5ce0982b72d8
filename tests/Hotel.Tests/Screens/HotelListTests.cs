/*
 * Opens the hotel list from the play screen with real button clicks and checks its slots, the
 * switch to another hotel, and what happens with hotels the build lacks. Each test starts its own
 * ScreensRun through WithElevator, clicks HotelsButton and takes the single open
 * HotelsHudMediator. Closing the list empties its Slots, so a test that needs them later must copy
 * them first.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Level.Places.Entities;
using Hotel.UI.Screens;

namespace Hotel.Tests.Screens;

public sealed class HotelListTests
{
    /// <summary>
    /// Saves the elevator of hotel 1 as bought before the run starts, since the level reads it
    /// while loading. hotelScenes is how many hotels the build contains: with 2, hotel 3 has no
    /// scene.
    /// </summary>
    private static ScreensRun WithElevator(int hotelScenes = 3) =>
        new ScreensRun([100, 250], store => store.SetInt("IsPurchased" + GameModel.GenerateEntityID(1, EntityType.Elevator, 2), 1),
            hotelScenes).Start();

    [Fact]
    public void TheListMarksTheCurrentHotelAndOffersEveryOtherHotelOfTheBuild()
    {
        using var run = WithElevator();

        run.Click(run.Play.HotelsButton);

        var list = Assert.Single(run.Open<HotelsHudMediator>());
        Assert.True(list.View!.IsActive);
        Assert.Equal([1, 2, 3], list.Slots.Select(s => s.SlotHotelSceneIndex));
        Assert.Equal(["Sunny Inn", "Harbour Hotel", "Skyline Grand"], list.Slots.Select(s => s.LabelText.Value));
        // The marker and the button exclude each other: the slot of the current hotel shows the
        // marker and hides its button, so it cannot be picked again.
        Assert.Equal([true, false, false], list.Slots.Select(s => s.YouAreHereHolder.ActiveSelf));
        Assert.Equal([false, true, true], list.Slots.Select(s => s.Button.SceneObject.ActiveSelf));
        Assert.All(list.Slots, s => Assert.NotNull(s.Icon.Sprite));
    }

    [Fact]
    public void PickingAnotherHotelSavesItDisposesTheLevelAndBuildsTheNextOneWithOneListenerPerButton()
    {
        using var run = WithElevator();
        var play = (GamePlayState)run.Game.Current!;
        var firstLevel = run.Level;
        var firstManager = run.Manager;
        run.Click(run.Play.HotelsButton);
        var list = Assert.Single(run.Open<HotelsHudMediator>());
        // A copy, because Slots is emptied when the list closes and the old slots are checked for
        // destruction further down.
        var slots = list.Slots.ToList();

        run.Click(slots[2].Button);

        Assert.False(list.View!.IsActive);
        Assert.Empty(list.Slots);
        // Checked before the next level is awaited: the choice must already be in the saved data,
        // not just in the model in memory.
        Assert.Contains("\"Hotel\":3", run.Store.Reopen().GetString("model"));
        var second = run.WaitForPlay();
        // The play state object is reused across visits, while the manager inside it is new.
        Assert.Same(play, second);
        Assert.NotSame(firstManager, second.GameManager);
        Assert.Equal(3, run.Model.Hotel);
        Assert.Equal(3, run.Level.SceneObject.Scene!.BuildIndex);
        Assert.True(firstLevel.SceneObject.IsDestroyed);
        // Build index 1 was the scene of the first hotel, which must be unloaded and not merely
        // hidden.
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
        // The slots made for the list are gone with it.
        run.RunFrames(1);
        Assert.All(slots, s => Assert.True(s.SceneObject.IsDestroyed));

        // The play screen shows the new visit and its buttons answer once each.
        Assert.Same(run.Model, run.Play.Model);
        Assert.Single(run.Open<GamePlayHudMediator>());
        run.Ads.RewardEarned = true;
        // One click must give one request: a listener left on the button by the first visit would
        // make it two.
        run.Click(run.Play.RewardButton);
        Assert.Equal(1, run.Ads.RewardedRequests);
        Assert.Equal(80, run.Model.Cash);
        run.Click(run.Play.HotelsButton);
        // The closed list of the first visit is still counted, so the new one is at index 1.
        Assert.Equal(2, run.Open<HotelsHudMediator>().Count);
        Assert.Equal([false, false, true], run.Open<HotelsHudMediator>()[1].Slots.Select(s => s.YouAreHereHolder.ActiveSelf));
    }

    [Fact]
    public void AHotelOutsideTheBuildGetsNoSlotAndAnUnknownIndexChangesNothing()
    {
        using var run = WithElevator(hotelScenes: 2);

        run.Click(run.Play.HotelsButton);
        var list = Assert.Single(run.Open<HotelsHudMediator>());
        Assert.Equal([1, 2], list.Slots.Select(s => s.SlotHotelSceneIndex));
        // The missing hotel is skipped with an error in the log, and the other slots are still
        // made.
        Assert.Contains("Error. Hotel Scene Index 3 not found in Build Settings", run.Game.Log.Messages(LogLevel.Error));

        // Called directly because no slot carries index 7. The list stays open and neither the
        // state nor the saved hotel moves.
        list.OnSlotClick(7);

        Assert.Contains("OnSlotClick. Hotel Scene Index Not Exists: 7", run.Game.Log.Messages(LogLevel.Error));
        Assert.True(list.View!.IsActive);
        Assert.IsType<GamePlayState>(run.Game.Current);
        Assert.Equal(1, run.Model.Hotel);
    }

    [Fact]
    public void TheCloseButtonClosesTheListAndLeavesTheHotelAsItIs()
    {
        using var run = WithElevator();
        run.Click(run.Play.HotelsButton);
        var list = Assert.Single(run.Open<HotelsHudMediator>());

        // Closing goes through the same clean-up of slots as picking a hotel, but without a change
        // of state.
        run.Click(list.View!.CloseButton);

        Assert.False(list.View.IsActive);
        Assert.Empty(list.Slots);
        Assert.IsType<GamePlayState>(run.Game.Current);
        Assert.Equal(1, run.Model.Hotel);
    }
}
