using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// The way to the current <see cref="EngineWorld"/>, and the frame loop's entry points, which act on it.
/// A process has a default world, the one its host made with <see cref="Create"/>; every thread and task sees it.
/// A flow of work (a test, and the tasks and threads it starts) can be given a world of its own with
/// <see cref="Use"/>; until the first time that happens, reading the current world is one static field, so the
/// game pays nothing for it. <see cref="IsolateFlows"/> makes every flow that has none get a fresh world of its own
/// the first time it asks (test runs: no two tests share a world).
/// </summary>
public static class World
{
    /// <summary>At most this many fixed steps run in one frame; a longer stall drops the rest of its backlog.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    internal enum Hook { Update, LateUpdate, FixedUpdate }

    [Flags]
    internal enum HookMask : byte { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private static EngineWorld _default = new();
    // False until some flow is given a world of its own: then a read looks at the flow first.
    private static bool _flowsHaveWorlds;
    private static bool _isolated;
    // The flow's world, mirrored into a thread-static field whenever a thread's execution context changes, so a read
    // on a hot path is a field read and not a lookup in the context.
    private static readonly AsyncLocal<EngineWorld?> FlowWorld = new(static change => _threadWorld = change.CurrentValue);
    [ThreadStatic] private static EngineWorld? _threadWorld;

    /// <summary>The world the calling flow of work runs in.</summary>
    public static EngineWorld Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _flowsHaveWorlds ? FlowCurrent() : _default;
    }

    /// <summary>The process's default world: the one every flow without a world of its own runs in.</summary>
    public static EngineWorld Default => _default;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineWorld FlowCurrent()
    {
        var world = _threadWorld ?? FlowWorld.Value;
        if (world != null) return _threadWorld = world;
        if (!_isolated) return _default;
        world = new EngineWorld();
        FlowWorld.Value = world;
        return world;
    }

    /// <summary>
    /// Makes a fresh world the process's default and returns it: the call a host makes once, before it loads the
    /// first scene or sets the store, the platform or the audio backend.
    /// </summary>
    public static EngineWorld Create()
    {
        var world = new EngineWorld();
        // Where flows have worlds of their own (a test running the program), the calling flow gets it.
        if (_flowsHaveWorlds) Use(world);
        else _default = world;
        return world;
    }

    /// <summary>
    /// Makes <paramref name="world"/> the current world of the calling flow of work: the rest of the calling method
    /// and everything it calls, and the tasks, timers and threads started from there on.
    /// </summary>
    public static void Use(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _flowsHaveWorlds = true;
        FlowWorld.Value = world;
    }

    /// <summary>
    /// From now on a flow of work that was given no world gets a fresh one of its own the first time it asks, instead
    /// of the default world. Test assemblies turn this on once, so tests running side by side never share a world.
    /// </summary>
    public static void IsolateFlows()
    {
        _isolated = true;
        _flowsHaveWorlds = true;
    }

    /// <summary>Starts the current world afresh (a new run, or a test); see <see cref="EngineWorld.Reset"/>.</summary>
    public static void Reset() => Current.Reset();

    public static CoroutineRunner Coroutines => Current.Coroutines;

    /// <summary>Number of enabled behaviours of live, active objects.</summary>
    public static int LiveBehaviourCount => Current.LiveBehaviourCount;

    /// <summary>Enabled behaviours the frame loop calls in <paramref name="hook"/> (those whose class overrides it).</summary>
    internal static int CalledCount(Hook hook) => Current.CalledCount(hook);

    /// <inheritdoc cref="EngineWorld.RethrowExceptions"/>
    public static bool RethrowExceptions
    {
        get => Current.RethrowExceptions;
        set => Current.RethrowExceptions = value;
    }

    public static void AddSystem(FramePhase phase, IFrameSystem system) => Current.AddSystem(phase, system);

    public static void RemoveSystem(FramePhase phase, IFrameSystem system) => Current.RemoveSystem(phase, system);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds in the current world.</summary>
    public static void Frame(float unscaledDelta) => Current.Frame(unscaledDelta);

    /// <inheritdoc cref="EngineWorld.FlushDestroyed"/>
    public static void FlushDestroyed() => Current.FlushDestroyed();

    internal static HookMask HooksOf(Type type) => Current.HooksOf(type);

    internal static void ReportException(Exception e) => Current.ReportException(e);

    internal static void Sync(Behaviour b) => Current.Sync(b);

    internal static void Wake(Component c) => Current.Wake(c);

    internal static void RefreshHierarchy(SceneObject obj) => Current.RefreshHierarchy(obj);

    internal static void NotifyEnabled(Behaviour b) => Current.NotifyEnabled(b);

    internal static void NotifyDisabled(Behaviour b) => Current.NotifyDisabled(b);

    internal static void QueueDestroy(SceneObject obj) => Current.QueueDestroy(obj);

    internal static void QueueDestroy(Component c) => Current.QueueDestroy(c);

    internal static void DestroyNow(SceneObject obj) => Current.DestroyNow(obj);

    internal static void ForgetObject(SceneObject obj) => Current.ForgetObject(obj);
}
