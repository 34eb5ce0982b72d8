/*
 * Drives the game's start-up inside the test process through GameRun and checks the state order,
 * the objects installed in the context, the choice of hotel, switching, reloading and two starts
 * that fail. Tests that need a level call RunUntilPlaying, which returns the play state; the
 * failing starts run a fixed number of frames instead. GameRun takes its store and build list when
 * created, so a test prepares the save, the content or the scenes first. Scenes are looked up
 * through the static SceneManager, not through the run.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Level;
using Hotel.Tests.Game.Config;
using Hotel.UI;

namespace Hotel.Tests.Game;

public sealed class StartupTests
{
    [Fact]
    public void StartUpRunsTheThreeStatesInOrderAndInstallsTheRootObjects()
    {
        using var run = new GameRun();

        var play = run.RunUntilPlaying();

        Assert.Equal(["GameInitializeState", "GameLoadLevelState", "GamePlayState"], run.StateLines());
        Assert.Equal((1000, 0, true), (run.Platform.TargetFrameRate, run.Platform.VSyncCount, run.Platform.RunInBackground));
        var context = run.Context;
        Assert.Same(run.Entry, context.Get<GameStartBehaviour>());
        Assert.Same(run.Entry.Timer, context.Get<Hotel.Core.Timer>());
        Assert.NotNull(context.Get<Storage>());
        Assert.NotNull(context.Get<HudManager>());
        Assert.NotNull(context.Get<GameConfig>());
        Assert.Same(play.GameManager, context.Get<GameManager>());
        // Build index 0 is the start scene, so a hotel's number is also its build index; a new
        // game plays hotel 1.
        Assert.Same(SceneManager.GetSceneByBuildIndex(1)!.RootObjects[0].GetComponent<LevelView>(), play.LevelView);
        var gameView = context.Get<GameView>();
        Assert.True(gameView.CameraController!.Enabled);
        Assert.True(gameView.Joystick!.Enabled);
    }

    /// <summary>
    /// Numbers outside 1 to 3 go to the nearest hotel: 0 and -4 give 1, 4 and 70 give 3. With no
    /// save at all the game starts in hotel 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("""{"Cash":5,"Hotel":0}""", 1)]
    [InlineData("""{"Cash":5,"Hotel":-4}""", 1)]
    [InlineData("""{"Cash":5,"Hotel":2}""", 2)]
    [InlineData("""{"Cash":5,"Hotel":4}""", 3)]
    [InlineData("""{"Cash":5,"Hotel":70}""", 3)]
    public void TheSavedHotelIsSettledOnAHotelSceneOfTheBuildAndSaved(string? saved, int hotel)
    {
        var store = new MemoryPreferenceStore();
        if (saved != null)
        {
            store.SetString("model", saved);
            store.Save();
        }
        using var run = new GameRun(store);

        var play = run.RunUntilPlaying();

        // The start scene and three hotels; the upper limit of 3 in the cases above rests on this
        // count.
        Assert.Equal(4, SceneManager.SceneCountInBuildSettings);
        Assert.Equal(hotel, play.LevelView.SceneObject.Scene!.BuildIndex);
        Assert.Equal(hotel, play.GameManager!.Model.Hotel);
        // The number must be found after a reopen, so settling it only in the running model is not
        // enough.
        Assert.Contains($"\"Hotel\":{hotel}", store.Reopen().GetString("model"));
    }

    [Fact]
    public void SwitchingHotelsEndsTheVisitAndBuildsTheNextWithTheSamePlayState()
    {
        using var run = new GameRun();
        var play = run.RunUntilPlaying();
        var firstManager = play.GameManager!;
        var firstLevel = play.LevelView;
        var journal = new List<string>();
        var view = firstLevel.SceneObject.AddComponent<ProbeModuleView>();
        // Initialize writes to the journal, so it has to be set before the modules are added.
        view.Journal = journal;
        play.AddModule<FirstProbeModule, ProbeModuleView>(firstLevel);
        play.AddModule<SecondProbeModule, ProbeModuleView>(firstLevel);
        var gameView = run.Context.Get<GameView>();

        // The load state is given no hotel number; the choice reaches it through the saved model,
        // so Save must come before the switch.
        var model = GameModel.Load(run.Context.Get<GameConfig>());
        model.Hotel = 2;
        model.Save();
        run.States.SwitchToState(new GameLoadLevelState());

        // Left at once: modules disposed in creation order, the manager gone, input and camera off.
        Assert.Equal(["init first", "init second", "dispose first", "dispose second"], journal);
        Assert.Empty(play.LevelModules);
        Assert.Null(play.GameManager);
        // Get throws for an object that is not installed, which shows the manager left the context
        // and not only the play state.
        Assert.Throws<InvalidOperationException>(() => run.Context.Get<GameManager>());
        Assert.False(gameView.Joystick!.Enabled);
        Assert.False(gameView.CameraController!.Enabled);

        var second = run.RunUntilPlaying();

        // One play state object serves both visits, so its properties now describe hotel 2; the
        // first manager and level had to be kept in locals before the switch.
        Assert.Same(play, second);
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
        Assert.Equal(2, second.LevelView.SceneObject.Scene!.BuildIndex);
        Assert.NotSame(firstLevel, second.LevelView);
        Assert.NotSame(firstManager, second.GameManager);
        Assert.Equal(2, second.GameManager!.Model.Hotel);
        // The second visit begins at the load state: the context and the root objects survive a
        // switch, so initialization does not run again.
        Assert.Equal(
            ["GameInitializeState", "GameLoadLevelState", "GamePlayState", "GameLoadLevelState", "GamePlayState"],
            run.StateLines());
    }

    [Fact]
    public void ReloadThrowsTheGameAwayAndStartsAgainWithNewCoreObjects()
    {
        using var run = new GameRun();
        var play = run.RunUntilPlaying();
        // The run's properties return the current objects, so the old ones are captured before
        // Reload replaces them.
        var oldContext = run.Context;
        var oldTimer = run.Entry.Timer;
        var oldStates = run.States;
        var oldLevel = play.LevelView;

        run.Entry.Reload();

        // These checks come before any further frame, so Reload itself must have emptied the old
        // game and built the new core.
        Assert.Null(play.GameManager);
        Assert.Equal(0, oldContext.Count);
        Assert.NotSame(oldContext, run.Context);
        Assert.NotSame(oldTimer, run.Entry.Timer);
        Assert.NotSame(oldStates, run.States);
        Assert.NotSame(oldStates.Current, run.States.Current);

        var again = run.RunUntilPlaying();

        Assert.NotSame(play, again);
        Assert.True(oldLevel.SceneObject.IsDestroyed);
        Assert.Equal(1, again.LevelView.SceneObject.Scene!.BuildIndex);
        // A leftover hotel 1 would share its build index with the new one, so the copies are
        // counted; a lookup by index could not reveal the second.
        Assert.Equal(1, CountLoaded(1));
        Assert.Equal(
            ["GameInitializeState", "GameLoadLevelState", "GamePlayState", "GameInitializeState", "GameLoadLevelState", "GamePlayState"],
            run.StateLines());
    }

    [Fact]
    public void ABrokenConfigurationStopsStartUpWithTheErrorForTheHost()
    {
        // Must come before the broken file is written: building the list loads the configuration
        // too, and would fail here instead of in the run.
        var buildList = GameScenes.BuildList(GameConfig.Load());
        using var content = new TempContentRoot();
        content.Write("GameConfig.json", """{ "DefaultCash": 30, "DefaultHotel": 1, "ToiletVisitsCountMax": 0, "InventoryMax": 4 }""");
        using var run = new GameRun(buildList: buildList);

        run.Host.RunFrames(3);

        // The exception does not escape from RunFrames; it is kept in StartFailure, and the states
        // stop at the first one.
        var failure = Assert.IsType<ContentException>(run.Entry.StartFailure);
        Assert.Equal("GameConfig.json", failure.File);
        Assert.Contains("ToiletVisitsCountMax", failure.Message);
        Assert.Equal(["GameInitializeState"], run.StateLines());
    }

    [Fact]
    public void AHotelSceneWithoutALevelViewIsReportedAndPlayDoesNotStart()
    {
        // With no save the game picks hotel 1, which is the scene at index 1 here, holding one
        // object and no LevelView.
        var buildList = new List<SceneDefinition>
        {
            StartSceneBuilder.Definition(GameConfig.Load()),
            new("Empty hotel", scene => scene.Add(new Engine.Core.SceneObject("Nothing here"))),
        };
        using var run = new GameRun(buildList: buildList);

        run.Host.RunFrames(5);

        // The run stays in the load state after five frames, and the logged error must name both
        // the scene and the missing component.
        Assert.IsType<GameLoadLevelState>(run.Current);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("'Empty hotel'") && m.Contains("LevelView"));
    }

    private static int CountLoaded(int buildIndex)
    {
        var count = 0;
        for (var i = 0; i < SceneManager.LoadedSceneCount; i++)
            if (SceneManager.GetSceneAt(i).BuildIndex == buildIndex) count++;
        return count;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryShippedHotelStartsWithAllItsPlacesBuiltInLayoutOrder(int hotel)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("model", "{\"Cash\":0,\"Hotel\":" + hotel + ",\"Inventories\":[]}");
        using var run = new GameRun(store);

        var play = run.RunUntilPlaying();
        var manager = play.GameManager!;

        var layout = Hotel.Content.HotelLayouts.Load(hotel);
        // Area numbers are compared as a sequence, so order matters; rooms and toilets are
        // compared by count only.
        Assert.Equal(layout.Areas.Select(a => a.Config.Number), manager.Areas.Select(a => a.Number));
        Assert.Equal(layout.Rooms.Count, manager.Rooms.Count);
        Assert.Equal(layout.Toilets.Count, manager.Toilets.Count);
        // Areas are not entities, so they are left out of the sum.
        Assert.Equal(layout.Rooms.Count + layout.Toilets.Count + layout.Utilities.Count, manager.Entities.Count);
        Assert.NotNull(manager.Elevator);
        Assert.Empty(run.Log.Messages(Engine.Diagnostics.LogLevel.Error));
        // Area 1 and room 0 are bought on a new game; the reception holds room 0 for its first guest at once.
        run.Host.RunFrame();
        // Relies on the reception being the first module added to the level; another order makes
        // the cast throw.
        var reception = (Hotel.Level.Actors.Reception.ReceptionModule)play.LevelModules[0];
        Assert.Same(manager.Rooms.First(r => r.Model.ID == "Hotel" + hotel + "Room0"), reception.GetReservedRoom(manager.Reception!.Items[0]));
        // Room 0 is the only room owned and is already held, so none is left for another guest.
        Assert.Null(manager.FindAvailableRoom());
    }
}
