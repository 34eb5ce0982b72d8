/*
 * Loads shipped hotels through the build list and starts their places as a new game would. The
 * constructor prepares clean shared state and registers the scenes; the theory then loads one
 * hotel, wires up a manager, context and entity module by hand, and compares views, models and
 * first states with the layout. The wiring has a fixed order: install the context, inject the
 * module, initialize it, then create the utility and elevator controllers.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level;
using Hotel.Level.Places;
using Hotel.Level.Places.Areas.States;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Elevator.States;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Utility;
using Hotel.Level.Places.Utility.States;

namespace Hotel.Tests.Content;

/// <summary>The three shipped hotels loaded from the build list as the game loads them, and their places started on a new game.</summary>
public sealed class SceneBuilderShippedHotelTests : IDisposable
{
    /// <summary>
    /// The number of hotels in the build list. It also tells the test which hotel is last and so
    /// has no next scene.
    /// </summary>
    private const int Hotels = 3;

    public SceneBuilderShippedHotelTests()
    {
        World.Reset();
        // An empty in-memory store makes this a new game and keeps real saved progress out of the
        // test.
        Preferences.Store = new MemoryPreferenceStore();
        // Start takes build index 0, so hotel n is found at index n and the hotel number can be
        // passed straight to LoadScene.
        var scenes = new List<SceneDefinition> { new("Start", _ => { }) };
        for (var hotel = 1; hotel <= Hotels; hotel++) scenes.Add(HotelSceneBuilder.Definition(hotel));
        SceneManager.SetBuildList(scenes);
    }

    public void Dispose() => World.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AShippedHotelLoadsWithAViewForEveryPlaceAndEveryPlaceStartsOnANewGame(int hotel)
    {
        var layout = HotelLayouts.Load(hotel);
        var scene = SceneManager.LoadScene(hotel, LoadSceneMode.Additive);
        var root = scene.RootObjects.Single();
        var levelView = root.GetComponent<LevelView>()!;
        var module = root.GetComponent<EntityModuleView>()!;
        var utilityViews = root.GetComponentsInChildren<UtilityView>();
        var elevatorViews = root.GetComponentsInChildren<ElevatorView>();
        // Comparing tuples checks all five counts at once, and a failure prints both sets of
        // numbers.
        Assert.Equal(
            (layout.Areas.Count, layout.Rooms.Count, layout.Toilets.Count, layout.Utilities.Count, 1),
            (module.AreaViews.Length, module.RoomViews.Length, module.ToiletViews.Length, utilityViews.Length, elevatorViews.Length));
        // An item view left at None was attached but never given its type. Inactive objects are
        // included because parts of unbought places start hidden.
        Assert.All(root.GetComponentsInChildren<ItemView>(includeInactive: true), v => Assert.NotEqual(ItemType.None, v.Type));

        var config = GameConfig.Load();
        // The manager is built from this config, so the hotel number must be set before the
        // constructor runs.
        config.DefaultHotel = hotel;
        var manager = new GameManager(config);
        var context = new Context();
        context.Install(new Injector(context), manager, config, new Hotel.Core.Timer(), levelView, new SceneObject("game view").AddComponent<Hotel.Game.GameView>(), new Hotel.UI.HudManager());
        var entities = new EntityModule(module);
        // Injection comes before Initialize, which creates the places and needs the services
        // installed in the context.
        context.Get<Injector>().Inject(entities);
        entities.Initialize();
        var utilities = utilityViews.Select(v => new UtilityController(v, context)).ToArray();
        var elevator = new ElevatorController(elevatorViews[0], context);

        Assert.Equal(layout.LevelCount, levelView.MaxLevels);
        Assert.IsType<AreaPurchasedState>(manager.Areas[0].State);
        // Only the first area starts as purchased; the others may be in any state but that one.
        Assert.All(manager.Areas.Skip(1), a => Assert.IsNotType<AreaPurchasedState>(a.State));
        Assert.Equal(layout.Rooms.Count, manager.Rooms.Count);
        Assert.Equal(layout.Toilets.Count, manager.Toilets.Count);
        for (var i = 0; i < utilities.Length; i++)
        {
            // A utility room is open from the start only if it lies in area 1 and needs no
            // progress.
            var opens = layout.Utilities[i].Config.Area == 1 && layout.Utilities[i].Config.TargetPurchaseProgress == 0;
            Assert.Equal(opens, utilities[i].State is UtilityPurchasedState);
        }
        // The last hotel of the build has nowhere to lead to.
        Type expected = hotel == Hotels ? typeof(ElevatorNoHotelSceneState)
            : layout.Elevator!.Config.Area == 1 ? typeof(ElevatorWaitForLevelState)
            : typeof(ElevatorHiddenState);
        // IsType wants exactly this state. The last hotel is decided first, whatever area its
        // elevator is in; otherwise area 1 means waiting for the level and a later area means
        // hidden.
        Assert.IsType(expected, elevator.State);
        // The ID names this hotel and the next, as in Hotel1Elevator2. The last hotel follows the
        // same pattern, though no such scene is in the build list.
        Assert.Equal($"Hotel{hotel}Elevator{hotel + 1}", elevator.Model.ID);

        // Controllers made by hand are disposed of by hand, before the entity module they were
        // started after.
        elevator.Dispose();
        foreach (var utility in utilities) utility.Dispose();
        entities.Dispose();
    }
}
