using System.Reflection;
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

    // One list per hook, holding only the enabled behaviours whose class overrides that hook, so the many that
    // override none (piles, views, markers) cost the loop nothing. Each keeps the order of enabling.
    private static readonly HookList[] Hooks = [new(Hook.Update), new(Hook.LateUpdate), new(Hook.FixedUpdate)];
    // Which hooks each behaviour class overrides, looked up once per class.
    private static readonly Dictionary<Type, HookMask> HookMasks = new();
    private static readonly List<Behaviour> PendingStart = new();
    private static readonly List<SceneObject> DestroyQueue = new();
    private static readonly List<Component> ComponentDestroyQueue = new();
    // Copied on change so a system added or removed during a step never disturbs that step.
    private static readonly IFrameSystem[][] Systems = [[], [], []];
    private static double _fixedAccumulator;
    private static int _liveCount;
    private static int _iterating;

    internal enum Hook { Update, LateUpdate, FixedUpdate }

    [Flags]
    internal enum HookMask : byte { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    public static CoroutineRunner Coroutines { get; } = new();

    /// <summary>Number of enabled behaviours of live, active objects.</summary>
    public static int LiveBehaviourCount => _liveCount;

    /// <summary>Enabled behaviours the frame loop calls in <paramref name="hook"/> (those whose class overrides it).</summary>
    internal static int CalledCount(Hook hook) => Hooks[(int)hook].Count;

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
        var list = Hooks[(int)hook];
        var items = list.Items;
        // Behaviours enabled during the pass are appended past the count and wait for the next pass.
        var count = items.Count;
        _iterating++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var b = items[i];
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
        // Every list, not only this one: a hook that never runs (no fixed step this frame) must not grow.
        if (_iterating == 0)
            for (var h = 0; h < Hooks.Length; h++) Hooks[h].Compact();
    }

    /// <summary>The hooks <paramref name="type"/> overrides, worked out by reflection the first time the class is enabled.</summary>
    internal static HookMask HooksOf(Type type)
    {
        if (HookMasks.TryGetValue(type, out var mask)) return mask;
        mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
        HookMasks.Add(type, mask);
        return mask;
    }

    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Any class between this one and Behaviour that overrides the hook without parameters.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(hook, flags, Type.EmptyTypes);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }

    /// <summary>
    /// The enabled behaviours of one hook in the order they were enabled. A disabled one leaves a null slot until
    /// the next compaction, so removal during a pass never shifts the list.
    /// </summary>
    private sealed class HookList(Hook hook)
    {
        public readonly List<Behaviour?> Items = new();
        private readonly HookMask _mask = (HookMask)(1 << (int)hook);
        private readonly int _slot = (int)hook;
        private int _nulls;

        public int Count => Items.Count - _nulls;

        public bool Wants(Behaviour b) => (b.Hooks & _mask) != 0;

        public void Add(Behaviour b)
        {
            b.HookIndex[_slot] = Items.Count;
            Items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            var i = b.HookIndex[_slot];
            if (i >= 0 && i < Items.Count && Items[i] == b)
            {
                Items[i] = null;
                _nulls++;
            }
            b.HookIndex[_slot] = -1;
        }

        public void Compact()
        {
            if (_nulls == 0) return;
            var write = 0;
            for (var i = 0; i < Items.Count; i++)
            {
                var b = Items[i];
                if (b == null) continue;
                b.HookIndex[_slot] = write;
                Items[write++] = b;
            }
            Items.RemoveRange(write, Items.Count - write);
            _nulls = 0;
        }

        public void Clear()
        {
            Items.Clear();
            _nulls = 0;
        }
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
        _liveCount++;
        if (!b.HooksKnown)
        {
            b.Hooks = HooksOf(b.GetType());
            b.HooksKnown = true;
        }
        for (var h = 0; h < Hooks.Length; h++)
            if (Hooks[h].Wants(b)) Hooks[h].Add(b);
        if (!b.Started) PendingStart.Add(b);
        try { b.OnEnable(); }
        catch (Exception e) { ReportException(e); }
    }

    internal static void NotifyDisabled(Behaviour b)
    {
        if (!b.IsEnabledNotified) return;
        b.IsEnabledNotified = false;
        _liveCount--;
        for (var h = 0; h < Hooks.Length; h++)
            if (Hooks[h].Wants(b)) Hooks[h].Remove(b);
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
        for (var i = 0; i < Hooks.Length; i++) Hooks[i].Clear();
        _liveCount = 0;
        PendingStart.Clear();
        foreach (var obj in DestroyQueue) MarkDestroyedRecursive(obj);
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        for (var i = 0; i < Systems.Length; i++) Systems[i] = [];
        Coroutines.Clear();
        _fixedAccumulator = 0;
        _iterating = 0;
        Time.Reset();
        AfterReset?.Invoke();
    }

    /// <summary>Raised at the end of <see cref="Reset"/> so engine registries (cameras, lights, tweens) forget the old run.</summary>
    public static event Action? AfterReset;

    internal static void ForgetObject(SceneObject obj) => MarkDestroyedRecursive(obj);
}
