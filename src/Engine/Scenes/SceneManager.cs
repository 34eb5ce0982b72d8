using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads and unloads requested during a frame are carried out, in the
/// order asked, at the start of the next frame; a load raises <see cref="SceneLoaded"/> after its objects woke.
/// Objects kept with <see cref="SceneObject.DontDestroyOnLoad"/> live in a scene of their own that is not
/// counted among the loaded scenes and is never unloaded.
/// </summary>
public static class SceneManager
{
    /// <summary>The build list and the scenes of one world.</summary>
    internal sealed class State
    {
        public readonly List<SceneDefinition> BuildList = new();
        public readonly List<Scene> Loaded = new();
        public readonly List<PendingOperation> Pending = new();
        public Scene? Persistent;
        public Scene? Active;
        public Action<Scene, LoadSceneMode>? SceneLoaded;
        public Action<Scene>? SceneUnloaded;
    }

    private static State S => World.Current.Scenes;

    internal readonly record struct PendingOperation(int BuildIndex, LoadSceneMode Mode, Scene? Unload, AsyncOperation Op);

    /// <summary>Raised after a scene finished loading and its objects woke (before their Start).</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene was unloaded and its objects destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }

    public static int SceneCountInBuildSettings => S.BuildList.Count;

    /// <summary>Number of loaded scenes, the scene of kept objects not counted.</summary>
    public static int LoadedSceneCount => S.Loaded.Count;

    /// <summary>The loaded scene at <paramref name="index"/>, in load order.</summary>
    public static Scene GetSceneAt(int index) => S.Loaded[index];

    /// <summary>The scene of objects kept across loads, once one was kept.</summary>
    public static Scene? PersistentScene => S.Persistent;

    /// <summary>
    /// The scene new root objects go to. A single-mode load makes the new scene active; an additive load
    /// does not, unless no scene was active. When the active scene unloads, the first loaded scene left takes
    /// over; with none loaded, an empty run-time scene is made.
    /// </summary>
    public static Scene ActiveScene
    {
        get
        {
            if (S.Active is { IsLoaded: true }) return S.Active;
            if (S.Loaded.Count > 0) return S.Active = S.Loaded[0];
            var scene = new Scene("Untitled", -1) { IsLoaded = true };
            S.Loaded.Add(scene);
            return S.Active = scene;
        }
    }

    public static void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene {scene} is not loaded.");
        if (scene == S.Persistent) throw new InvalidOperationException("The scene of kept objects cannot be the active scene.");
        S.Active = scene;
    }

    /// <summary>Replaces the build list (index 0 is the start scene).</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var list = scenes.ToList();
        for (var i = 0; i < list.Count; i++)
            if (list[i] == null) throw new ArgumentException($"Build list entry {i} is missing.", nameof(scenes));
        S.BuildList.Clear();
        S.BuildList.AddRange(list);
    }

    /// <summary>The first loaded scene with this build index, or null.</summary>
    public static Scene? GetSceneByBuildIndex(int index)
    {
        for (var i = 0; i < S.Loaded.Count; i++)
            if (S.Loaded[i].BuildIndex == index) return S.Loaded[i];
        return null;
    }

    public static bool IsLoaded(int buildIndex) => GetSceneByBuildIndex(buildIndex) != null;

    /// <summary>Loads a scene now (used by hosts for the start scene).</summary>
    public static Scene LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        CheckIndex(buildIndex);
        return DoLoad(buildIndex, mode);
    }

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        CheckIndex(buildIndex);
        var op = new AsyncOperation();
        S.Pending.Add(new PendingOperation(buildIndex, mode, null, op));
        return op;
    }

    /// <summary>Unloads a loaded scene at the start of the next frame; asking twice gives the same operation.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == S.Persistent) throw new InvalidOperationException("The scene of kept objects cannot be unloaded.");
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene {scene} is not loaded.");
        foreach (var p in S.Pending)
            if (p.Unload == scene) return p.Op;
        var op = new AsyncOperation { Scene = scene };
        S.Pending.Add(new PendingOperation(scene.BuildIndex, LoadSceneMode.Additive, scene, op));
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
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Transform.Parent != null)
            throw new InvalidOperationException($"Only root objects can be kept across loads; '{obj.Name}' has a parent.");
        S.Persistent ??= new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        S.Persistent.Add(obj);
    }

    /// <summary>Carries out the loads and unloads requested before this frame began; called by the frame loop.</summary>
    internal static void ProcessPending()
    {
        // Requests made by the handlers below wait for the next frame.
        var count = S.Pending.Count;
        for (var i = 0; i < count && S.Pending.Count > 0; i++)
        {
            var p = S.Pending[0];
            S.Pending.RemoveAt(0);
            if (p.Unload != null)
            {
                Unload(p.Unload);
            }
            else
            {
                p.Op.Scene = DoLoad(p.BuildIndex, p.Mode);
            }
            p.Op.Complete();
        }
    }

    private static Scene DoLoad(int buildIndex, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in S.Loaded.ToArray()) Unload(s);
        }
        var def = S.BuildList[buildIndex];
        var scene = new Scene(def.Name, buildIndex);
        // Built while not loaded, so nothing wakes before the whole scene exists.
        def.Build(scene);
        scene.IsLoaded = true;
        S.Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || S.Active is not { IsLoaded: true }) S.Active = scene;
        foreach (var root in scene.RootObjects.ToArray())
            if (root.Scene == scene) World.RefreshHierarchy(root);
        Raise(S.SceneLoaded, scene, mode);
        return scene;
    }

    private static void Unload(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.RootObjects.ToArray()) World.DestroyNow(root);
        scene.IsLoaded = false;
        scene.IsUnloaded = true;
        S.Loaded.Remove(scene);
        if (S.Active == scene) S.Active = null;
        var handlers = S.SceneUnloaded;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)d)(scene); }
            catch (Exception e) { World.ReportException(e); }
        }
    }

    private static void Raise(Action<Scene, LoadSceneMode>? handlers, Scene scene, LoadSceneMode mode)
    {
        if (handlers == null) return;
        // One failing handler must not keep the others from hearing about the load.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<Scene, LoadSceneMode>)d)(scene, mode); }
            catch (Exception e) { World.ReportException(e); }
        }
    }

    private static void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= S.BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {S.BuildList.Count} scenes.");
    }

    /// <summary>Forgets every scene, request, handler and the build list without calling any hook (a new run, or a test).</summary>
    public static void Reset() => Reset(S);

    internal static void Reset(State state)
    {
        foreach (var s in state.Loaded) Forget(s);
        if (state.Persistent != null) Forget(state.Persistent);
        state.Loaded.Clear();
        state.Pending.Clear();
        state.BuildList.Clear();
        state.Persistent = null;
        state.Active = null;
        state.SceneLoaded = null;
        state.SceneUnloaded = null;
    }

    private static void Forget(Scene scene)
    {
        foreach (var root in scene.RootObjects) World.ForgetObject(root);
        scene.IsLoaded = false;
        scene.IsUnloaded = true;
    }
}
