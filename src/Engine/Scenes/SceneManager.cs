using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads and unloads requested during a frame are carried out
/// at the start of the next frame, then <see cref="SceneLoaded"/> is raised for each loaded scene.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> BuildList = new();
    private static readonly List<Scene> Loaded = new();
    private static readonly List<(int Index, LoadSceneMode Mode, AsyncOperation Op)> PendingLoads = new();
    private static readonly List<(Scene Scene, AsyncOperation Op)> PendingUnloads = new();
    private static Scene? _persistent;
    private static Scene? _active;

    /// <summary>Raised after a scene finished loading and its objects woke.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static int SceneCountInBuildSettings => BuildList.Count;

    public static int LoadedSceneCount => Loaded.Count;

    public static Scene GetSceneAt(int index) => Loaded[index];

    /// <summary>The scene new objects go to. Before any load this is a run-time scene of its own.</summary>
    public static Scene ActiveScene
    {
        get
        {
            if (_active is { IsLoaded: true }) return _active;
            if (Loaded.Count > 0) return _active = Loaded[0];
            var scene = new Scene("Untitled", -1) { IsLoaded = true };
            Loaded.Add(scene);
            return _active = scene;
        }
    }

    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene {scene} is not loaded.");
        _active = scene;
    }

    /// <summary>Replaces the build list (index 0 is the start scene).</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        BuildList.Clear();
        BuildList.AddRange(scenes);
    }

    public static SceneDefinition GetBuildEntry(int index) => BuildList[index];

    /// <summary>The loaded scene with this build index, or null.</summary>
    public static Scene? GetSceneByBuildIndex(int index)
    {
        foreach (var s in Loaded)
            if (s.BuildIndex == index) return s;
        return null;
    }

    public static bool IsLoaded(int buildIndex) => GetSceneByBuildIndex(buildIndex) != null;

    /// <summary>Loads a scene now (used by hosts for the start scene).</summary>
    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        CheckIndex(buildIndex);
        return DoLoad(buildIndex, mode);
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        CheckIndex(buildIndex);
        var op = new AsyncOperation();
        PendingLoads.Add((buildIndex, mode, op));
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        var op = new AsyncOperation();
        PendingUnloads.Add((scene, op));
        return op;
    }

    public static AsyncOperation UnloadSceneAsync(int buildIndex)
    {
        var scene = GetSceneByBuildIndex(buildIndex)
                    ?? throw new InvalidOperationException($"Scene with build index {buildIndex} is not loaded.");
        return UnloadSceneAsync(scene);
    }

    internal static void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
            throw new InvalidOperationException("Only root objects can be kept across loads.");
        _persistent ??= new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        if (!Loaded.Contains(_persistent)) Loaded.Add(_persistent);
        obj.DetachRoot();
        _persistent.AddRootInternal(obj);
        obj.SetSceneRecursive(_persistent);
    }

    /// <summary>Carries out the loads and unloads requested so far; called by the frame loop.</summary>
    internal static void ProcessPending()
    {
        while (PendingUnloads.Count > 0)
        {
            var (scene, op) = PendingUnloads[0];
            PendingUnloads.RemoveAt(0);
            Unload(scene);
            op.Complete();
        }
        while (PendingLoads.Count > 0)
        {
            var (index, mode, op) = PendingLoads[0];
            PendingLoads.RemoveAt(0);
            DoLoad(index, mode);
            op.Complete();
        }
    }

    private static Scene DoLoad(int buildIndex, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in Loaded.ToArray())
                if (s != _persistent) Unload(s);
        }
        var def = BuildList[buildIndex];
        var scene = new Scene(def.Name, buildIndex);
        def.Build(scene);
        scene.IsLoaded = true;
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active is not { IsLoaded: true } || _active.BuildIndex < 0 && _active != _persistent && _active.RootObjects.Count == 0)
            _active = scene;
        foreach (var root in scene.RootObjects.ToArray())
            if (root.ActiveInHierarchy) World.WakeHierarchy(root);
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private static void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.RootObjects.ToArray()) World.DestroyNow(root);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        if (_active == scene) _active = null;
        SceneUnloaded?.Invoke(scene);
    }

    private static void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {BuildList.Count} scenes.");
    }

    /// <summary>Unloads everything and forgets the build list (a new run, or a test).</summary>
    public static void Reset()
    {
        foreach (var s in Loaded.ToArray()) Unload(s);
        Loaded.Clear();
        PendingLoads.Clear();
        PendingUnloads.Clear();
        BuildList.Clear();
        _persistent = null;
        _active = null;
        SceneLoaded = null;
        SceneUnloaded = null;
    }
}
