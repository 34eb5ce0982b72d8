/*
 * Drives the developer panel in a running game, mostly by pressing its buttons and sliders, and
 * checks the model, the saved entries and the play screen behind it. Developer starts a run with
 * three level limits and the developer config, and a test can fill the store first through its
 * callback. Saved values are read through a reopened store, so they must really have been written.
 * The reset and restart tests take the new game's context from the entry, because the old one is
 * emptied.
 */
using System.Numerics;
using Hotel.Game;
using Hotel.UI.Screens;

namespace Hotel.Tests.UI.Screens;

public sealed class DeveloperPanelTests
{
    /// <summary>
    /// The callback is handed over before Start, so that the game loads the prepared values when it
    /// begins.
    /// </summary>
    private static ScreensRun Developer(Action<Engine.Storage.MemoryPreferenceStore>? prepare = null) =>
        new ScreensRun([100, 250, 400], prepare, configText: ScreensRun.DeveloperConfig).Start();

    /// <summary>The window point at <paramref name="fraction"/> of a slider's track, half-way up.</summary>
    private static Vector2 Along(Engine.UI.Slider slider, float fraction)
    {
        var rect = slider.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        return new Vector2(rect.X + rect.Width * fraction, rect.Center.Y);
    }

    [Fact]
    public void ItShowsTheSavedValuesAndTheirLimitsAndHoldsTheJoystick()
    {
        using var run = Developer(store =>
        {
            store.SetInt("HotelLvl1", 2);
            store.SetInt("HotelProgress1", 120);
        });

        run.Click(run.Play.DeveloperButton);

        var view = Assert.Single(run.Open<DeveloperHudMediator>()).View!;
        // The limits add up: at level 2 the most progress is 100 + 250 = 350.
        Assert.Equal(("Progress 120", "0", "350"), (view.ProgressText.Value, view.ProgressMinText.Value, view.ProgressMaxText.Value));
        // Three limits separate four levels, hence a range of 1 to 4.
        Assert.Equal(("Level 2", "1", "4"), (view.LvlText.Value, view.LvlMinText.Value, view.LvlMaxText.Value));
        Assert.Equal((120f, 2f), (view.ProgressSlider.Value, view.LvlSlider.Value));
        // The joystick is off while the panel is open and comes back once it closes.
        Assert.False(run.JoystickEnabled);

        run.Click(view.CloseButton);

        Assert.False(view.IsActive);
        Assert.Empty(run.Open<DeveloperHudMediator>());
        Assert.True(run.JoystickEnabled);
    }

    [Fact]
    public void LettingGoOfADraggedSliderStoresBothValuesAndRaisesBothEvents()
    {
        using var run = Developer();
        run.Click(run.Play.DeveloperButton);
        var view = run.Open<DeveloperHudMediator>()[0].View!;
        var events = new List<string>();
        // Subscribed after the panel has opened, so the list holds only what the sliders cause.
        run.Manager.PROGRESS_CHANGED += p => events.Add("progress " + p);
        run.Manager.LEVEL_CHANGED += l => events.Add("level " + l);

        // Level slider 1…4: two thirds of the way is 3.
        run.Press(Along(view.LvlSlider, 0.1f));
        run.Drag(Along(view.LvlSlider, 2f / 3f));
        Assert.Equal("Level 3", view.LvlText.Value);
        // During the drag only the label follows; storing and raising events wait for the release.
        Assert.Empty(events);
        run.Release();

        // Both events come on any release, progress first, even though only the level slider was
        // moved.
        Assert.Equal(["progress 0", "level 3"], events);
        Assert.Equal((3, 0), (run.Store.Reopen().GetInt("HotelLvl1"), run.Store.Reopen().GetInt("HotelProgress1")));
        Assert.Equal("3", run.Play.LvlText.Value);
        // At level 3 the limit is 100 + 250 + 400 = 750.
        Assert.Equal("0/750", run.Play.ProgressText.Value);

        // The progress slider 0…100 (the limit when the panel opened).
        run.Press(Along(view.ProgressSlider, 0.42f));
        // A press without a drag is enough to set the value. The slider still ends at 100 while
        // the play screen already shows 750, so 0.42 of the track gives 42.
        run.Release();

        Assert.Equal(["progress 0", "level 3", "progress 42", "level 3"], events);
        Assert.Equal(42, run.Store.Reopen().GetInt("HotelProgress1"));
        Assert.Equal("42/750", run.Play.ProgressText.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AddingCashAndWipingTheSaveAreOfferedOnlyToDeveloperDevices(bool listed)
    {
        using var run = new ScreensRun([100], configText: listed ? ScreensRun.DeveloperConfig : null).Start();

        // Opened through the manager, so the panel comes up with or without the developer config.
        var view = run.Huds.ShowAdditional<DeveloperHudMediator>().View!;

        Assert.Equal(listed, view.AddCashButton.SceneObject.ActiveSelf);
        Assert.Equal(listed, view.ResetButton.SceneObject.ActiveSelf);
        Assert.True(view.LoadGameplayButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AddCashAddsAThousand()
    {
        using var run = Developer();
        var view = run.Huds.ShowAdditional<DeveloperHudMediator>().View!;

        run.Click(view.AddCashButton);

        // The run starts with 30 in cash, and the button adds 1000.
        Assert.Equal(1030, run.Model.Cash);
        Assert.Contains("\"Cash\":1030", run.Store.Reopen().GetString("model"));
        // The play screen shortens 1030 to one decimal of a thousand.
        Assert.Equal("1.0k", run.Play.CashText.Value);
    }

    [Fact]
    public void ResetWipesEverySavedEntryAndStartsTheGameAgainFromItsFirstState()
    {
        using var run = Developer(store =>
        {
            store.SetInt("HotelLvl1", 3);
            store.SetInt("soundMuted", 0);
            store.SetInt("IsPurchasedHotel1Room2", 1);
        });
        var entry = run.Game.Entry;
        // Context and level are kept from before the reset, since afterwards the entry gives those
        // of the new game.
        var oldContext = run.Context;
        var oldLevel = run.Context.Get<Hotel.Level.LevelView>();
        var view = run.Huds.ShowAdditional<DeveloperHudMediator>().View!;

        run.Click(view.ResetButton);

        // The game it was is gone, screens and all; the one entry of the start scene starts again.
        Assert.Equal(0, oldContext.Count);
        Assert.NotSame(oldContext, entry.Context);
        Assert.False(view.IsActive);
        var saved = run.Store.Reopen();
        // One key each for progress, settings and purchases, so that a reset which clears only one
        // kind fails.
        Assert.False(saved.HasKey("soundMuted") || saved.HasKey("IsPurchasedHotel1Room2") || saved.HasKey("HotelLvl1"));
        // Starting again takes some frames, and the entry may have no context in between, which
        // the null check allows for.
        Assert.True(run.Game.Host.RunUntil(() => entry.Context?.Get<Hotel.Game.States.GameStateManager>().Current
            is Hotel.Game.States.GamePlayState, 100));
        Assert.True(oldLevel.SceneObject.IsDestroyed);
        // The saved level was 3, and with its key gone loading falls back to 1.
        Assert.Equal(1, entry.Context!.Get<GameManager>().Model.LoadLvl());
        // The second round of states begins at GameInitializeState, so the game does not just
        // reload its level.
        Assert.Equal(["GameInitializeState", "GameLoadLevelState", "GamePlayState", "GameInitializeState", "GameLoadLevelState", "GamePlayState"],
            run.Game.StateLines());
    }

    [Fact]
    public void RestartStartsTheGameAgainOnTheSaveAsItIsWithThePanelClosed()
    {
        using var run = Developer(store =>
        {
            store.SetInt("HotelLvl1", 2);
            store.SetInt("HotelProgress1", 120);
        });
        var entry = run.Game.Entry;
        var oldContext = run.Context;
        var oldManager = run.Manager;
        run.Click(run.Play.DeveloperButton);
        var view = run.Open<DeveloperHudMediator>()[0].View!;

        run.Click(view.LoadGameplayButton);

        // The old context must be emptied here too, although the save is kept.
        Assert.Equal(0, oldContext.Count);
        Assert.False(view.IsActive);
        Assert.True(run.Game.Host.RunUntil(() => entry.Context?.Get<Hotel.Game.States.GameStateManager>().Current
            is Hotel.Game.States.GamePlayState, 100));
        var manager = entry.Context!.Get<GameManager>();
        Assert.NotSame(oldManager, manager);
        // A new manager reads the same level and progress, which shows that they came from the
        // save and not from the old object.
        Assert.Equal((2, 120), (manager.Model.LoadLvl(), manager.Model.LoadProgress()));
        Assert.Empty(run.Open<DeveloperHudMediator>());
        Assert.True(run.JoystickEnabled);

        // The panel of the new game answers once: one press adds the developer cash once.
        var cash = manager.Model.Cash;
        var again = run.Huds.ShowAdditional<DeveloperHudMediator>().View!;
        // The view object outlives the restart. A click handler left on it by the old game would
        // make one press add 2000 instead of 1000.
        Assert.Same(view, again);
        run.Click(again.AddCashButton);
        Assert.Equal(cash + 1000, manager.Model.Cash);
    }
}
