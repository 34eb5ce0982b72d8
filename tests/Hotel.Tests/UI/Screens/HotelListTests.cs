/*
 * Checks the list of hotels: which slot is marked, offered or locked, what a refused choice leaves
 * alone, and what choosing another hotel tears down and builds. WithElevator writes the purchases
 * and the saved model into the store before the run starts, and the tests then open the list with
 * the play screen's button. Looks turns the slots into words that can be compared with the
 * expected row. Choices are checked in memory and in the reopened store.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Level.Places.Entities;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

public sealed class HotelListTests
{
    /// <summary>The game in hotel <paramref name="hotel"/> with the elevators of the hotels in <paramref name="elevatorsOf"/> bought.</summary>
    private static ScreensRun WithElevator(int hotelScenes = 3, int hotel = 1, params int[] elevatorsOf) =>
        new ScreensRun([100, 250], store =>
        {
            // With no hotels named, the elevator from hotel 1 to hotel 2 is bought, so a bare
            // WithElevator() reaches hotel 2 but not hotel 3.
            foreach (var from in elevatorsOf.Length == 0 ? [1] : elevatorsOf)
                store.SetInt("IsPurchased" + GameModel.GenerateEntityID(from, EntityType.Elevator, from + 1), 1);
            // The save decides where the run begins and gives it 30 in cash, the base of the 80
            // expected after a rewarded ad.
            store.SetString("model", "{\"Cash\":30,\"Hotel\":" + hotel + ",\"Inventories\":[]}");
        }, hotelScenes).Start();

    /// <summary>What each slot shows: the marker (here), the button (go) or the lock.</summary>
    private static string[] Looks(HotelsHudMediator list) =>
        list.Slots.Select(s => (s.YouAreHereHolder.ActiveSelf, s.Button.SceneObject.ActiveSelf, s.LockedHolder.ActiveSelf) switch
        {
            (true, false, false) => "here",
            (false, true, false) => "go",
            (false, false, true) => "locked",
            var other => other.ToString(),
        }).ToArray();

    /// <summary>
    /// An elevator bought in hotel n opens hotel n + 1. With only hotel 1's elevator, slot 2 is
    /// offered from hotel 1, while slot 3 needs the elevator of hotel 2 and stays locked even when
    /// the player stands in hotel 2.
    /// </summary>
    [Theory]
    // Only the first hotel's elevator: hotel 3 has no way in, from hotel 1 or from hotel 2.
    [InlineData(1, new[] { 1 }, new[] { "here", "go", "locked" })]
    [InlineData(2, new[] { 1 }, new[] { "go", "here", "locked" })]
    // Both elevators: every hotel is reached.
    [InlineData(2, new[] { 1, 2 }, new[] { "go", "here", "go" })]
    [InlineData(3, new[] { 1, 2 }, new[] { "go", "go", "here" })]
    public void TheListMarksTheCurrentHotelOffersTheHotelsReachedAndLocksTheOthers(int hotel, int[] elevatorsOf, string[] looks)
    {
        using var run = WithElevator(hotel: hotel, elevatorsOf: elevatorsOf);

        run.Click(run.Play.HotelsButton);

        var list = Assert.Single(run.Open<HotelsHudMediator>());
        Assert.True(list.View!.IsActive);
        // The slots stand in order of their scene index, which counts from 1.
        Assert.Equal([1, 2, 3], list.Slots.Select(s => s.SlotHotelSceneIndex));
        Assert.Equal(["Sunny Inn", "Harbour Hotel", "Skyline Grand"], list.Slots.Select(s => s.LabelText.Value));
        Assert.Equal(looks, Looks(list));
        Assert.All(list.Slots, s => Assert.NotNull(s.Icon.Sprite));
    }

    [Fact]
    public void AHotelNotReachedCannotBeChosen()
    {
        using var run = WithElevator(hotel: 2);
        run.Click(run.Play.HotelsButton);
        var list = Assert.Single(run.Open<HotelsHudMediator>());
        // Slots counts from 0 but OnSlotClick takes the scene index, so Slots[2] and
        // OnSlotClick(3) mean the same hotel.
        var locked = list.Slots[2];

        // The button is hidden; a click where it would be, or the slot's event itself, changes nothing.
        run.Click(locked.LockedHolder.GetComponent<Engine.UI.RectTransform>()!);
        list.OnSlotClick(3);

        Assert.Contains("OnSlotClick. Hotel 3 is not reached yet", run.Game.Log.Messages(LogLevel.Error));
        Assert.True(list.View!.IsActive);
        Assert.Equal(2, run.Model.Hotel);
        // Read back through a reopened store, so the saved hotel is checked as well as the one in
        // memory.
        Assert.Contains("\"Hotel\":2", run.Store.Reopen().GetString("model"));
    }

    [Fact]
    public void PickingAnotherHotelSavesItDisposesTheLevelAndBuildsTheNextOneWithOneListenerPerButton()
    {
        using var run = WithElevator(elevatorsOf: [1, 2]);
        // The state, level and manager of the first visit are kept to compare later: the state
        // object is used again, while the manager must be a new one and the old level destroyed.
        var play = (GamePlayState)run.Game.Current!;
        var firstLevel = run.Level;
        var firstManager = run.Manager;
        run.Click(run.Play.HotelsButton);
        var list = Assert.Single(run.Open<HotelsHudMediator>());
        // A copy is needed because closing the list empties list.Slots, and the slot objects are
        // examined after that.
        var slots = list.Slots.ToList();

        run.Click(slots[2].Button);

        Assert.False(list.View!.IsActive);
        Assert.Empty(list.Slots);
        // Checked before WaitForPlay, so the choice must be saved by the click itself and not only
        // once the next level stands.
        Assert.Contains("\"Hotel\":3", run.Store.Reopen().GetString("model"));
        var second = run.WaitForPlay();
        Assert.Same(play, second);
        Assert.NotSame(firstManager, second.GameManager);
        Assert.Equal(3, run.Model.Hotel);
        Assert.Equal(3, run.Level.SceneObject.Scene!.BuildIndex);
        Assert.True(firstLevel.SceneObject.IsDestroyed);
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
        // The slots made for the list are gone with it.
        run.RunFrames(1);
        Assert.All(slots, s => Assert.True(s.SceneObject.IsDestroyed));

        // The play screen shows the new visit and its buttons answer once each.
        Assert.Same(run.Model, run.Play.Model);
        // A second play screen mediator left over from the first visit would make this fail.
        Assert.Single(run.Open<GamePlayHudMediator>());
        run.Ads.RewardEarned = true;
        run.Click(run.Play.RewardButton);
        // One request and 30 + 50 = 80 in cash show a single listener; a doubled one would ask for
        // two ads.
        Assert.Equal(1, run.Ads.RewardedRequests);
        Assert.Equal(80, run.Model.Cash);
        run.Click(run.Play.HotelsButton);
        // The list closed by the earlier choice is still counted here, so the newly opened one is
        // at index 1.
        Assert.Equal(2, run.Open<HotelsHudMediator>().Count);
        Assert.Equal([false, false, true], run.Open<HotelsHudMediator>()[1].Slots.Select(s => s.YouAreHereHolder.ActiveSelf));
    }

    [Fact]
    public void AHotelOutsideTheBuildGetsNoSlotAndAnUnknownIndexChangesNothing()
    {
        using var run = WithElevator(hotelScenes: 2);

        run.Click(run.Play.HotelsButton);
        var list = Assert.Single(run.Open<HotelsHudMediator>());
        // With two hotel scenes, the third hotel gets no slot at all, not even a locked one, and
        // the omission is logged.
        Assert.Equal([1, 2], list.Slots.Select(s => s.SlotHotelSceneIndex));
        Assert.Contains("Error. Hotel Scene Index 3 not found in Build Settings", run.Game.Log.Messages(LogLevel.Error));

        // An index that belongs to no hotel is logged with its own message, and the list stays
        // open in the same state and hotel.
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

        run.Click(list.View!.CloseButton);

        Assert.False(list.View.IsActive);
        Assert.Empty(list.Slots);
        Assert.IsType<GamePlayState>(run.Game.Current);
        Assert.Equal(1, run.Model.Hotel);
        // The player stands paused, so the elevator's spot under it does not open the list again at once.
        Assert.Equal("PlayerPauseState", run.Manager.Player!.CurrentState?.GetType().Name);
    }
}
