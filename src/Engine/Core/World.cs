using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// The frame loop and the registry of live behaviours. One frame: pending scene loads and unloads, input
/// systems, pending Starts, fixed steps (50 Hz accumulator), pending Starts again, Update, coroutines,
/// animation systems, LateUpdate, render systems, end-of-frame destruction.
/// </summary>
public static class World
{
    /// <summary>At most this many fixed steps run in one frame; a longer stall drops the rest of its backlog.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private const int MaxDestroyPasses = 16;

    // Disabled behaviours leave a null slot, so removal during iteration never shifts the list.
    private static readonly List<Behaviour?> Live = new();
    private static readonly List<Behaviour> PendingStart = new();
    private static readonly List<SceneObject> DestroyQueue = new();
    private static readonly List<Component> ComponentDestroyQueue = new();
    // Copied on change so a system added or removed during a step never disturbs that step.
    private static readonly IFrameSystem[][] Systems = [[], [], []];
    private static double _fixedAccumulator;
    private static int _liveNulls;
    private static int _iterating;

    private enum Hook { Update, LateUpdate, FixedUpdate }

    public static CoroutineRunner Coroutines { get; } = new();

    /// <summary>Number of enabled behaviours of live, active objects.</summary>
    public static int LiveBehaviourCount => Live.Count - _liveNulls;

    /// <summary>
    /// An exception thrown by a hook (Awake, Update, a coroutine, a scene-loaded handler...) is written to the
    /// log and the frame goes on, as players expect; tests may set this to let it propagate instead.
    /// </summary>
    public static bool RethrowExceptions { get; set; }

    public static void AddSystem(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var list = Systems[(int)phase];
        if (Array.IndexOf(list, system) >= 0) return;
        Systems[(int)phase] = [.. list, system];
    }

    public static void RemoveSystem(FramePhase phase, IFrameSystem system)
    {
        var list = Systems[(int)phase];
        var i = Array.IndexOf(list, system);
        if (i < 0) return;
        var copy = new IFrameSystem[list.Length - 1];
        Array.Copy(list, 0, copy, 0, i);
        Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
        Systems[(int)phase] = copy;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void Frame(float unscaledDelta)
    {
        Time.Advance(unscaledDelta);
        SceneManager.ProcessPending();
        StepSystems(FramePhase.Input, Time.UnscaledDeltaTime);

        RunPendingStarts();
        _fixedAccumulator += Time.DeltaTime;
        var fixedStep = Time.FixedDeltaTime;
        var steps = 0;
        Time.InFixedStep = true;
        try
        {
            while (_fixedAccumulator >= fixedStep && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= fixedStep;
                steps++;
                ForEachLive(Hook.FixedUpdate);
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }
        if (_fixedAccumulator >= fixedStep) _fixedAccumulator %= fixedStep;

        RunPendingStarts();
        ForEachLive(Hook.Update);
        Coroutines.Step();
        StepSystems(FramePhase.Animation, Time.DeltaTime);
        ForEachLive(Hook.LateUpdate);
        StepSystems(FramePhase.Render, Time.UnscaledDeltaTime);
        FlushDestroyed();
    }

    private static void StepSystems(FramePhase phase, float dt)
    {
        var list = Systems[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].Step(dt); }
            catch (Exception e) { ReportException(e); }
        }
    }

    private static void RunPendingStarts()
    {
        if (PendingStart.Count == 0) return;
        // A Start may enable further behaviours; those are appended and start in this pass too.
        for (var i = 0; i < PendingStart.Count; i++)
        {
            var b = PendingStart[i];
            if (b.Started || !b.IsEnabledNotified) continue;
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { ReportException(e); }
        }
        // Behaviours disabled before their Start are dropped; enabling them again queues them anew.
        var write = 0;
        for (var i = 0; i < PendingStart.Count; i++)
        {
            var b = PendingStart[i];
            if (!b.Started && b.IsEnabledNotified) PendingStart[write++] = b;
        }
        PendingStart.RemoveRange(write, PendingStart.Count - write);
    }

    private static void ForEachLive(Hook hook)
    {
        // Behaviours enabled during the pass are appended past the count and wait for the next pass.
        var count = Live.Count;
        _iterating++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var b = Live[i];
                if (b == null || !b.Started) continue;
                try
                {
                    switch (hook)
                    {
                        case Hook.Update: b.Update(); break;
                        case Hook.LateUpdate: b.LateUpdate(); break;
                        default: b.FixedUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    ReportException(e);
                }
            }
        }
        finally
        {
            _iterating--;
        }
        Compact();
    }

    private static void Compact()
    {
        if (_liveNulls == 0 || _iterating > 0) return;
        var write = 0;
        for (var i = 0; i < Live.Count; i++)
        {
            var b = Live[i];
            if (b == null) continue;
            b.LiveIndex = write;
            Live[write++] = b;
        }
        Live.RemoveRange(write, Live.Count - write);
        _liveNulls = 0;
    }

    /// <summary>Logs an exception from game code, or lets it propagate when <see cref="RethrowExceptions"/> is set.</summary>
    internal static void ReportException(Exception e)
    {
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        EngineLog.Exception(e);
    }

    private static bool ShouldBeEnabled(Behaviour b) =>
        b.Enabled && b.Awoken && !b.IsDestroyed && !b.Dying && b.SceneObject.IsLive && b.SceneObject.ActiveInHierarchy;

    /// <summary>Brings a behaviour's OnEnable/OnDisable state in line with its flags and its object.</summary>
    internal static void Sync(Behaviour b)
    {
        var should = ShouldBeEnabled(b);
        if (should && !b.IsEnabledNotified) NotifyEnabled(b);
        else if (!should && b.IsEnabledNotified) NotifyDisabled(b);
    }

    /// <summary>Awakes a component of a live, active object, then enables it if it is an enabled behaviour.</summary>
    internal static void Wake(Component c)
    {
        if (c.IsDestroyed || c.Dying) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); }
            catch (Exception e) { ReportException(e); }
        }
        if (c is Behaviour b) Sync(b);
    }

    /// <summary>
    /// Called after anything that may change whether a subtree is live and active (activation, re-parenting,
    /// a scene load, destruction): wakes what became live, disables what stopped being so. Depth first,
    /// parents before children, siblings and components in order.
    /// </summary>
    internal static void RefreshHierarchy(SceneObject obj)
    {
        var comps = obj.Components;
        if (obj.IsLive && obj.ActiveInHierarchy)
        {
            // Re-checked per component: an Awake may deactivate or destroy its own object.
            for (var i = 0; i < comps.Count && obj.IsLive && obj.ActiveInHierarchy; i++) Wake(comps[i]);
        }
        else
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour { IsEnabledNotified: true } b) NotifyDisabled(b);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshHierarchy(children[i].SceneObject);
    }

    internal static void NotifyEnabled(Behaviour b)
    {
        if (b.IsEnabledNotified) return;
        b.IsEnabledNotified = true;
        b.LiveIndex = Live.Count;
        Live.Add(b);
        if (!b.Started) PendingStart.Add(b);
        try { b.OnEnable(); }
        catch (Exception e) { ReportException(e); }
    }

    internal static void NotifyDisabled(Behaviour b)
    {
        if (!b.IsEnabledNotified) return;
        b.IsEnabledNotified = false;
        var i = b.LiveIndex;
        if (i >= 0 && i < Live.Count && Live[i] == b)
        {
            Live[i] = null;
            _liveNulls++;
        }
        b.LiveIndex = -1;
        Coroutines.StopAll(b);
        try { b.OnDisable(); }
        catch (Exception e) { ReportException(e); }
    }

    internal static void QueueDestroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        DestroyQueue.Add(obj);
    }

    internal static void QueueDestroy(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.IsDestroyed) return;
        ComponentDestroyQueue.Add(c);
    }

    /// <summary>Destroys everything queued for destruction so far (the frame loop calls it at the end of each frame).</summary>
    public static void FlushDestroyed()
    {
        // OnDisable and OnDestroy may queue more; those go too, within a bounded number of passes.
        for (var pass = 0; pass < MaxDestroyPasses && (ComponentDestroyQueue.Count > 0 || DestroyQueue.Count > 0); pass++)
        {
            for (var i = 0; i < ComponentDestroyQueue.Count; i++)
            {
                var c = ComponentDestroyQueue[i];
                if (!c.IsDestroyed) DestroyComponentNow(c);
            }
            ComponentDestroyQueue.Clear();
            for (var i = 0; i < DestroyQueue.Count; i++) DestroyNow(DestroyQueue[i]);
            DestroyQueue.Clear();
        }
    }

    private static void DestroyComponentNow(Component c)
    {
        c.Dying = true;
        if (c is Behaviour b) Sync(b);
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(e); }
        }
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponentInternal(c);
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable for enabled behaviours, then OnDestroy for awoken components.</summary>
    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.Dying) return;
        // Dying objects are no longer live, so the refresh disables them and nothing can wake them again.
        obj.SetDyingRecursive();
        RefreshHierarchy(obj);
        CallOnDestroy(obj);
        var t = obj.Transform;
        if (t.Parent != null) t.Parent.RemoveChildInternal(t);
        else obj.DetachRoot();
        t.ClearParentInternal();
        MarkDestroyedRecursive(obj);
    }

    private static void CallOnDestroy(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken || c.IsDestroyed) continue;
            try { c.OnDestroy(); }
            catch (Exception e) { ReportException(e); }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CallOnDestroy(children[i].SceneObject);
    }

    private static void MarkDestroyedRecursive(SceneObject obj)
    {
        obj.MarkDestroyed();
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyedRecursive(children[i].SceneObject);
    }

    /// <summary>
    /// Forgets every scene, behaviour, system, coroutine and queued destruction without calling any hook, and
    /// resets time (a new run, or a test). Objects of the old run count as destroyed.
    /// </summary>
    public static void Reset()
    {
        RethrowExceptions = false;
        SceneManager.Reset();
        Live.Clear();
        PendingStart.Clear();
        foreach (var obj in DestroyQueue) MarkDestroyedRecursive(obj);
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        for (var i = 0; i < Systems.Length; i++) Systems[i] = [];
        Coroutines.Clear();
        _fixedAccumulator = 0;
        _liveNulls = 0;
        _iterating = 0;
        Time.Reset();
        AfterReset?.Invoke();
    }

    /// <summary>Raised at the end of <see cref="Reset"/> so engine registries (cameras, lights, tweens) forget the old run.</summary>
    public static event Action? AfterReset;

    internal static void ForgetObject(SceneObject obj) => MarkDestroyedRecursive(obj);
}
