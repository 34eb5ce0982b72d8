/*
 * Drives the static SceneManager frame by frame and compares a log of component hooks and scene
 * events with the expected order. The constructor sets the build list and subscribes to the load
 * and unload events; markers and event handlers write to the same list, so their order relative to
 * each other can be checked. Tests request loads and unloads, run them with Frames, and call Take
 * to read and empty the log, so a comparison covers just what happened since the previous Take.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public sealed class SceneManagerTests : EngineTest
{
    private readonly List<string> _log = new();

    // Build list: 0 = start scene, 1 and 2 = hotels. Each hotel has a plain root, then the root with its marker.
    public SceneManagerTests()
    {
        Time.FixedDeltaTime = 1000f;
        SceneManager.SetBuildList(
        [
            new SceneDefinition("Start", s => s.Add(Root("Start"))),
            new SceneDefinition("Hotel1", s => { s.Add(new SceneObject("Floor")); s.Add(Root("Hotel1")); }),
            new SceneDefinition("Hotel2", s => { s.Add(new SceneObject("Floor")); s.Add(Root("Hotel2")); }),
        ]);
        SceneManager.SceneLoaded += (scene, mode) => _log.Add($"Loaded {scene.Name} {mode}");
        SceneManager.SceneUnloaded += scene => _log.Add($"Unloaded {scene.Name}");
    }

    private SceneObject Root(string scene)
    {
        var o = new SceneObject(scene + "Root");
        o.AddComponent(new LevelMarker(_log, scene));
        return o;
    }

    /// <summary>
    /// Returns a copy because the list is cleared right after; handing out _log itself would give
    /// the assertion an empty list.
    /// </summary>
    private List<string> Take()
    {
        var copy = _log.ToList();
        _log.Clear();
        return copy;
    }

    /// <summary>
    /// Looks at root objects in order and not at their children, so Floor is passed over; null
    /// means no root carries a marker.
    /// </summary>
    private static LevelMarker? FindMarker(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponent<LevelMarker>() is { } m) return m;
        return null;
    }

    [Fact]
    public void AnAdditiveLoadCompletesAtTheStartOfTheNextFrameAndNotifiesAfterWaking()
    {
        SceneManager.LoadScene(0);
        Frames(1);
        Take();

        var op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        // The request is only queued: until a frame runs, the scene can't be looked up and no hook
        // or event has fired.
        Assert.False(op.IsDone);
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
        Assert.Empty(Take());

        Frames(1);

        var hotel = SceneManager.GetSceneByBuildIndex(1)!;
        Assert.True(op.IsDone);
        Assert.Same(hotel, op.Scene);
        Assert.True(hotel.IsLoaded);
        // Awake, OnEnable and the event all come before the Start and Update phases of the same
        // frame. The start scene had its own Start a frame earlier, so just its Update shows up
        // here.
        Assert.Equal(
            ["Hotel1.Awake", "Hotel1.OnEnable", "Loaded Hotel1 Additive", "Hotel1.Start", "Start.Update", "Hotel1.Update"],
            Take());
        Assert.Equal(["Floor", "Hotel1Root"], hotel.RootObjects.Select(r => r.Name));
        Assert.Equal("Hotel1", FindMarker(hotel)!.SceneName);
        Assert.Equal(2, SceneManager.LoadedSceneCount);
        Assert.Equal(3, SceneManager.SceneCountInBuildSettings);
    }

    [Fact]
    public void SwitchingHotelsUnloadsTheOldOneAndLoadsTheNewOneNextToTheStartScene()
    {
        SceneManager.LoadScene(0);
        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        Frames(1);
        var hotel1 = SceneManager.GetSceneByBuildIndex(1)!;
        // Index 0 is Floor and index 1 the root with the marker. It is taken now because the
        // lookup returns null after the unload.
        var hotel1Root = hotel1.RootObjects[1];
        Take();

        // Starts at 1 to leave the start scene alone. With three entries it visits 1 and 2, and
        // the null check skips 2, which isn't loaded yet.
        for (var i = 1; i < SceneManager.SceneCountInBuildSettings; i++)
            if (SceneManager.GetSceneByBuildIndex(i) != null) SceneManager.UnloadSceneAsync(i);
        var load = SceneManager.LoadSceneAsync(2, LoadSceneMode.Additive);
        Frames(1);

        // Both requests run in one frame in the order they were made, so the old hotel is gone,
        // event included, before the new one wakes.
        Assert.Equal(
            ["Hotel1.OnDisable", "Hotel1.OnDestroy", "Unloaded Hotel1",
             "Hotel2.Awake", "Hotel2.OnEnable", "Loaded Hotel2 Additive",
             "Hotel2.Start", "Start.Update", "Hotel2.Update"],
            Take());
        Assert.False(hotel1.IsLoaded);
        Assert.True(hotel1Root.IsDestroyed);
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
        Assert.Same(load.Scene, SceneManager.GetSceneByBuildIndex(2));
        Assert.Equal(["Start", "Hotel2"], Enumerable.Range(0, SceneManager.LoadedSceneCount).Select(i => SceneManager.GetSceneAt(i).Name));
    }

    [Fact]
    public void ASingleLoadDestroysEverySceneButTheObjectsKeptAcrossLoads()
    {
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        // LoadScene has taken effect by the time it returns, so the scene is found here without
        // running a frame.
        var start = SceneManager.GetSceneByBuildIndex(0)!;
        var kept = start.RootObjects[0];
        SceneObject.DontDestroyOnLoad(kept);
        Frames(1);
        Take();

        // No mode is given, and the log below shows that this means Single.
        SceneManager.LoadSceneAsync(2);
        Frames(1);

        // Start unloads without OnDisable or OnDestroy because its one root had already left it.
        // That root lives on and gets its Update in the same frame.
        Assert.Equal(
            ["Unloaded Start", "Hotel1.OnDisable", "Hotel1.OnDestroy", "Unloaded Hotel1",
             "Hotel2.Awake", "Hotel2.OnEnable", "Loaded Hotel2 Single",
             "Hotel2.Start", "Start.Update", "Hotel2.Update"],
            Take());
        Assert.False(kept.IsDestroyed);
        Assert.Same(SceneManager.PersistentScene, kept.Scene);
        // The persistent scene holds the kept object but isn't counted, so the count is 1 and not
        // 2.
        Assert.Equal(1, SceneManager.LoadedSceneCount);
        Assert.Equal("Hotel2", SceneManager.ActiveScene.Name);
        Assert.Throws<InvalidOperationException>(() => SceneManager.UnloadSceneAsync(kept.Scene!));
    }

    [Fact]
    public void TheActiveSceneStaysOnAdditiveLoadsAndMovesOnWhenItUnloads()
    {
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        var prefab = new Prefab("Guest", () => new SceneObject("Guest"));

        Assert.Equal("Start", SceneManager.ActiveScene.Name);
        // An instantiated prefab lands in the active scene, so its scene name shows which one that
        // is.
        Assert.Equal("Start", prefab.Instantiate().Scene!.Name);

        var hotel = SceneManager.GetSceneByBuildIndex(1)!;
        SceneManager.SetActiveScene(hotel);
        Assert.Equal("Hotel1", prefab.Instantiate().Scene!.Name);

        SceneManager.UnloadSceneAsync(1);
        Frames(1);
        Assert.Equal("Start", SceneManager.ActiveScene.Name);
        // The reference outlives the scene: after the unload it can be neither made active nor
        // given new objects.
        Assert.Throws<InvalidOperationException>(() => SceneManager.SetActiveScene(hotel));
        Assert.Throws<InvalidOperationException>(() => hotel.Add(new SceneObject("Late")));
    }

    [Fact]
    public void RequestsMadeWhileLoadingWaitForTheNextFrameAndBadIndicesAreRefused()
    {
        SceneManager.LoadScene(0);
        // Lets the handler ask for scene 2 once; the index check keeps it from reacting to the
        // load of scene 2 itself.
        var handled = false;
        SceneManager.SceneLoaded += (scene, _) =>
        {
            if (scene.BuildIndex != 1 || handled) return;
            handled = true;
            SceneManager.LoadSceneAsync(2, LoadSceneMode.Additive);
        };

        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        Frames(1);
        // The request made inside the event isn't picked up by the frame that raised it, so scene
        // 2 needs a second one.
        Assert.True(SceneManager.IsLoaded(1));
        Assert.False(SceneManager.IsLoaded(2));
        Frames(1);
        Assert.True(SceneManager.IsLoaded(2));

        // Valid indices are 0 to 2. The calls themselves throw, before a frame runs; an unload of
        // an index that isn't loaded throws a different exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(3, LoadSceneMode.Additive));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(-1, LoadSceneMode.Additive));
        Assert.Throws<InvalidOperationException>(() => SceneManager.UnloadSceneAsync(5));
    }

    [Fact]
    public void ACompletionHandlerAddedAfterTheOperationFinishedStillRuns()
    {
        var op = SceneManager.LoadSceneAsync(0);
        var calls = 0;
        op.Completed += _ => calls++;
        Frames(1);
        // The operation is already done and no further frame runs, so this handler has to be
        // called while it is being added for the count to reach 2.
        op.Completed += _ => calls++;

        Assert.Equal(2, calls);
    }
}
