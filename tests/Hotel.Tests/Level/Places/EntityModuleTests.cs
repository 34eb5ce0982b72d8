/*
 * Checks that EntityModule turns the area views found under a level object into running areas, and
 * that disposing it takes them down again. A test first hangs its area views under the level, then
 * calls Start, which puts the level in the active scene, injects the module and initializes it.
 * Results are read from the lists of the scene's manager and from the level view.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Hotel.Core.Injection;
using Hotel.Level;
using Hotel.Level.Places;
using Hotel.Level.Places.Areas.States;
using Hotel.Tests.Core;

namespace Hotel.Tests.Level.Places;

public sealed class EntityModuleTests : IDisposable
{
    private readonly PlaceScene _scene = new();
    private readonly SceneObject _level = new("Level");
    private readonly LevelView _levelView;

    public EntityModuleTests()
    {
        _levelView = _level.AddComponent(new LevelView(new SceneObject("spawn").Transform, new SceneObject("remove").Transform));
        _level.AddComponent<EntityModuleView>();
        _scene.Context.Install(_levelView);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Area views must already hang under the level when this runs, because Initialize builds the
    /// areas from what it finds. Injection comes before Initialize so the module has its
    /// dependencies by then.
    /// </summary>
    private EntityModule Start()
    {
        SceneManager.ActiveScene.Add(_level);
        var module = new EntityModule(_level.GetComponent<EntityModuleView>()!);
        _scene.Context.Get<Injector>().Inject(module);
        module.Initialize();
        return module;
    }

    [Fact]
    public void AreasAreBuiltInSceneOrderAndStartOnlyOnceAllExist()
    {
        using var log = new LogCapture();
        var wing = PlaceScene.Child(_level, "wing");
        _scene.AreaView(wing, 3, 5, 10, 20);
        _scene.AreaView(_level, 1, 1, 0, 0);
        var hidden = _scene.AreaView(_level, 4, 5, 10, 30);
        // An inactive view is not built: number 4 is missing from the expected areas below.
        hidden.SceneObject.SetActive(false);
        _scene.AreaView(_level, 2, 1, 10, 10);

        Start();

        var areas = _scene.Manager.Areas;
        // The wing was added to the level first, so its area 3 precedes areas 1 and 2; the order
        // follows the scene tree and not the area numbers.
        Assert.Equal([3, 1, 2], areas.Select(a => a.Number));
        // Area 3 came first yet found area 2 as the area before it.
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal([typeof(AreaWaitForLevelState), typeof(AreaPurchasedState), typeof(AreaReadyToPurchaseState)],
            areas.Select(a => a.State!.GetType()));
        Assert.Equal("area", hidden.SceneObject.Name);
        // One level per built area, plus the last one; areas without places hold no points.
        Assert.Equal(4, _levelView.MaxLevels);
        Assert.Equal(0, _levelView.MaxProgress(3));
    }

    [Fact]
    public void DisposingStopsEveryAreaAndEmptiesTheLists()
    {
        _scene.AreaView(_level, 1, 1, 0, 0);
        _scene.AreaView(_level, 2, 2, 10, 10);
        var module = Start();
        // The copy is taken before Dispose because the manager's list is empty afterwards, and the
        // areas are still needed to check that their states were cleared.
        var areas = _scene.Manager.Areas.ToArray();

        module.Dispose();

        Assert.Empty(_scene.Manager.Areas);
        Assert.Empty(_scene.Manager.Entities);
        Assert.All(areas, a => Assert.Null(a.State));
        Assert.Empty(_scene.Manager.Items);
    }
}
