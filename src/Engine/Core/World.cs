using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// The frame loop and the registry of live behaviours. One frame: pending scene loads, input systems,
/// fixed steps (50 Hz accumulator), Start and Update, coroutines, animation systems, LateUpdate,
/// render systems, end-of-frame destruction.
/// </summary>
public static class World
{
    private static readonly List<Behaviour?> Live = new();
    private static readonly List<Behaviour> PendingStart = new();
    private static readonly List<SceneObject> DestroyQueue = new();
    private static readonly List<Component> ComponentDestroyQueue = new();
    private static readonly List<IFrameSystem>[] Systems = [new(), new(), new()];
    private static float _fixedAccumulator;
    private static int _liveNulls;

    public static CoroutineRunner Coroutines { get; } = new();

    /// <summary>Number of enabled behaviours of live, active objects.</summary>
    public static int LiveBehaviourCount => Live.Count - _liveNulls;

    public static void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!Systems[(int)phase].Contains(system)) Systems[(int)phase].Add(system);
    }

    public static void RemoveSystem(FramePhase phase, IFrameSystem system) => Systems[(int)phase].Remove(system);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void Frame(float unscaledDelta)
    {
        Time.Advance(unscaledDelta);
        SceneManager.ProcessPending();
        StepSystems(FramePhase.Input, Time.UnscaledDeltaTime);

        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < 8)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            ForEachLive(static b => b.FixedUpdate());
        }
        if (steps == 8) _fixedAccumulator = 0f;

        RunPendingStarts();
        ForEachLive(static b => b.Update());
        Coroutines.Step();
        StepSystems(FramePhase.Animation, Time.DeltaTime);
        ForEachLive(static b => b.LateUpdate());
        StepSystems(FramePhase.Render, Time.UnscaledDeltaTime);
        FlushDestroyed();
    }

    private static void StepSystems(FramePhase phase, float dt)
    {
        var list = Systems[(int)phase];
        for (var i = 0; i < list.Count; i++) list[i].Step(dt);
    }

    private static void RunPendingStarts()
    {
        // Starts may enable further behaviours; those start in this pass too.
        for (var i = 0; i < PendingStart.Count; i++)
        {
            var b = PendingStart[i];
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            b.Start();
        }
        PendingStart.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    private static void ForEachLive(Action<Behaviour> call)
    {
        var count = Live.Count;
        for (var i = 0; i < count; i++)
        {
            var b = Live[i];
            if (b == null || !b.Started || !b.IsEnabledNotified) continue;
            call(b);
        }
        Compact();
    }

    private static void Compact()
    {
        if (_liveNulls == 0) return;
        Live.RemoveAll(static b => b == null);
        _liveNulls = 0;
    }

    internal static void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }
        if (c is Behaviour b && b.Enabled && !b.IsEnabledNotified && c.SceneObject.ActiveInHierarchy) NotifyEnabled(b);
    }

    internal static void WakeHierarchy(SceneObject root)
    {
        if (!root.ActiveSelf || root.IsDestroyed) return;
        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++) Wake(comps[i]);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) WakeHierarchy(children[i].SceneObject);
    }

    internal static void DisableHierarchy(SceneObject root)
    {
        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { IsEnabledNotified: true } b) NotifyDisabled(b);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf) DisableHierarchy(children[i].SceneObject);
    }

    internal static void NotifyEnabled(Behaviour b)
    {
        if (b.IsEnabledNotified) return;
        b.IsEnabledNotified = true;
        Live.Add(b);
        b.OnEnable();
        if (!b.Started) PendingStart.Add(b);
    }

    internal static void NotifyDisabled(Behaviour b)
    {
        if (!b.IsEnabledNotified) return;
        b.IsEnabledNotified = false;
        var i = Live.IndexOf(b);
        if (i >= 0) { Live[i] = null; _liveNulls++; }
        Coroutines.StopAll(b);
        b.OnDisable();
    }

    internal static void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        DestroyQueue.Add(obj);
    }

    internal static void QueueDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        ComponentDestroyQueue.Add(c);
    }

    /// <summary>Destroys everything queued for destruction in this frame.</summary>
    public static void FlushDestroyed()
    {
        for (var i = 0; i < ComponentDestroyQueue.Count; i++)
        {
            var c = ComponentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c);
        }
        ComponentDestroyQueue.Clear();
        for (var i = 0; i < DestroyQueue.Count; i++) DestroyNow(DestroyQueue[i]);
        DestroyQueue.Clear();
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c is Behaviour { IsEnabledNotified: true } b) NotifyDisabled(b);
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponentInternal(c);
    }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) DisableHierarchy(obj);
        CallOnDestroy(obj);
        var t = obj.Transform;
        if (t.Parent != null) { t.Parent.RemoveChildInternal(t); t.ClearParentInternal(); }
        else obj.DetachRoot();
        MarkDestroyedRecursive(obj);
    }

    private static void CallOnDestroy(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c.Awoken && !c.IsDestroyed) c.OnDestroy();
        foreach (var child in obj.Transform.Children) CallOnDestroy(child.SceneObject);
    }

    private static void MarkDestroyedRecursive(SceneObject obj)
    {
        obj.MarkDestroyed();
        foreach (var child in obj.Transform.Children) MarkDestroyedRecursive(child.SceneObject);
    }

    /// <summary>Forgets every behaviour, system and queued destruction, and resets time and scenes (a new run, or a test).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Live.Clear();
        PendingStart.Clear();
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        foreach (var s in Systems) s.Clear();
        Coroutines.Clear();
        _fixedAccumulator = 0f;
        _liveNulls = 0;
        Time.Reset();
    }
}
