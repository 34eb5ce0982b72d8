using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Core;

/// <summary>
/// One running engine: the frame loop and the registry of live behaviours, the frame systems, the clocks, the
/// input state, the scenes, the canvases, navigation, tweens, coroutines, the preference store, the platform and
/// the audio backend, and the slots of every <see cref="WorldLocal{T}"/>. One frame: pending scene loads and
/// unloads, input systems, pending Starts, fixed steps (50 Hz accumulator), pending Starts again, Update,
/// coroutines, animation systems, LateUpdate, render systems, end-of-frame destruction. The host owns it; the
/// static entry points (<see cref="World"/>, <see cref="Time"/>, the input, the scene manager...) reach the
/// current one (<see cref="World.Current"/>).
/// </summary>
public sealed class EngineWorld
{
    /// <summary>At most this many fixed steps run in one frame; a longer stall drops the rest of its backlog.</summary>
    public const int MaxFixedStepsPerFrame = World.MaxFixedStepsPerFrame;

    private const int MaxDestroyPasses = 16;

    // One list per hook, holding only the enabled behaviours whose class overrides that hook, so the many that
    // override none (piles, views, markers) cost the loop nothing. Each keeps the order of enabling.
    private readonly HookList[] _hooks = [new(World.Hook.Update), new(World.Hook.LateUpdate), new(World.Hook.FixedUpdate)];
    // Which hooks each behaviour class overrides, looked up once per class.
    private readonly Dictionary<Type, World.HookMask> _hookMasks = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // Copied on change so a system added or removed during a step never disturbs that step.
    private readonly IFrameSystem[][] _systems = [[], [], []];
    private double _fixedAccumulator;
    private int _liveCount;
    private int _iterating;

    // The state of the engine's static entry points for this world; each type keeps its own State class. Made
    // afresh by Reset.
    internal Time.Clock Clock = new();
    internal SceneManager.State Scenes = new();
    internal Input.Input.State Inputs = new();
    internal UI.Canvas.State Canvases = new();
    internal Navigation.NavMesh.State NavMesh = new();
    internal Navigation.NavigationSystem Navigation = new();
    internal Animation.AnimationSystem Animation = new();
    internal Tweening.TweenSystem Tweens = new();
    internal Audio.AudioSystem Audio = new();
    internal List<Rendering.Camera> Cameras = new();
    internal List<Rendering.DirectionalLight> Lights = new();
    internal bool IsViewShown = true;
    // What the host gave the world: kept by Reset.
    internal Func<int> UptimeSource = static () => Environment.TickCount;
    internal IPreferenceStore? Store;
    internal IPlatform Platform = new HeadlessPlatform();
    internal IAudioBackend AudioBackend = new NullAudioBackend();
    // The values of every WorldLocal, by its slot; grown when a later slot is first used.
    private object?[] _locals = new object?[32];
    private readonly Lock _localsGate = new();

    public CoroutineRunner Coroutines { get; private set; } = new();

    /// <summary>Number of enabled behaviours of live, active objects.</summary>
    public int LiveBehaviourCount => _liveCount;

    /// <summary>This world's <see cref="Time.TimeScale"/>.</summary>
    public float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Enabled behaviours the frame loop calls in <paramref name="hook"/> (those whose class overrides it).</summary>
    internal int CalledCount(World.Hook hook) => _hooks[(int)hook].Count;

    /// <summary>
    /// An exception thrown by a hook (Awake, Update, a coroutine, a scene-loaded handler...) is written to the
    /// log and the frame goes on, as players expect; tests may set this to let it propagate instead.
    /// </summary>
    public bool RethrowExceptions { get; set; }

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var list = _systems[(int)phase];
        if (Array.IndexOf(list, system) >= 0) return;
        _systems[(int)phase] = [.. list, system];
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system)
    {
        var list = _systems[(int)phase];
        var i = Array.IndexOf(list, system);
        if (i < 0) return;
        var copy = new IFrameSystem[list.Length - 1];
        Array.Copy(list, 0, copy, 0, i);
        Array.Copy(list, i + 1, copy, i, list.Length - i - 1);
        _systems[(int)phase] = copy;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        if (!ReferenceEquals(World.Current, this))
            throw new InvalidOperationException("A world runs its frames as the current world (World.Use).");
        var clock = Clock;
        clock.Advance(unscaledDelta);
        SceneManager.ProcessPending();
        StepSystems(FramePhase.Input, clock.UnscaledDeltaTime);

        RunPendingStarts();
        _fixedAccumulator += clock.DeltaTime;
        var fixedStep = clock.FixedDeltaTime;
        var steps = 0;
        clock.InFixedStep = true;
        try
        {
            while (_fixedAccumulator >= fixedStep && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= fixedStep;
                steps++;
                ForEachLive(World.Hook.FixedUpdate);
            }
        }
        finally
        {
            clock.InFixedStep = false;
        }
        if (_fixedAccumulator >= fixedStep) _fixedAccumulator %= fixedStep;

        RunPendingStarts();
        ForEachLive(World.Hook.Update);
        Coroutines.Step();
        StepSystems(FramePhase.Animation, clock.DeltaTime);
        ForEachLive(World.Hook.LateUpdate);
        StepSystems(FramePhase.Render, clock.UnscaledDeltaTime);
        FlushDestroyed();
    }

    private void StepSystems(FramePhase phase, float dt)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i].Step(dt); }
            catch (Exception e) { ReportException(e); }
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // A Start may enable further behaviours; those are appended and start in this pass too.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || !b.IsEnabledNotified) continue;
            b.Started = true;
            try { b.Start(); }
            catch (Exception e) { ReportException(e); }
        }
        // Behaviours disabled before their Start are dropped; enabling them again queues them anew.
        var write = 0;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (!b.Started && b.IsEnabledNotified) _pendingStart[write++] = b;
        }
        _pendingStart.RemoveRange(write, _pendingStart.Count - write);
    }

    private void ForEachLive(World.Hook hook)
    {
        var list = _hooks[(int)hook];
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
                        case World.Hook.Update: b.Update(); break;
                        case World.Hook.LateUpdate: b.LateUpdate(); break;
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
            for (var h = 0; h < _hooks.Length; h++) _hooks[h].Compact();
    }

    /// <summary>The hooks <paramref name="type"/> overrides, worked out by reflection the first time the class is enabled.</summary>
    internal World.HookMask HooksOf(Type type)
    {
        if (_hookMasks.TryGetValue(type, out var mask)) return mask;
        mask = World.HookMask.None;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= World.HookMask.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= World.HookMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= World.HookMask.FixedUpdate;
        _hookMasks.Add(type, mask);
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
    private sealed class HookList(World.Hook hook)
    {
        public readonly List<Behaviour?> Items = new();
        private readonly World.HookMask _mask = (World.HookMask)(1 << (int)hook);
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
    internal void ReportException(Exception e)
    {
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        EngineLog.Exception(e);
    }

    private bool ShouldBeEnabled(Behaviour b) =>
        b.Enabled && b.Awoken && !b.IsDestroyed && !b.Dying && b.SceneObject.IsLive && b.SceneObject.ActiveInHierarchy;

    /// <summary>Brings a behaviour's OnEnable/OnDisable state in line with its flags and its object.</summary>
    internal void Sync(Behaviour b)
    {
        var should = ShouldBeEnabled(b);
        if (should && !b.IsEnabledNotified) NotifyEnabled(b);
        else if (!should && b.IsEnabledNotified) NotifyDisabled(b);
    }

    /// <summary>Awakes a component of a live, active object, then enables it if it is an enabled behaviour.</summary>
    internal void Wake(Component c)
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
    internal void RefreshHierarchy(SceneObject obj)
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

    internal void NotifyEnabled(Behaviour b)
    {
        if (b.IsEnabledNotified) return;
        b.IsEnabledNotified = true;
        _liveCount++;
        if (!b.HooksKnown)
        {
            b.Hooks = HooksOf(b.GetType());
            b.HooksKnown = true;
        }
        for (var h = 0; h < _hooks.Length; h++)
            if (_hooks[h].Wants(b)) _hooks[h].Add(b);
        if (!b.Started) _pendingStart.Add(b);
        try { b.OnEnable(); }
        catch (Exception e) { ReportException(e); }
    }

    internal void NotifyDisabled(Behaviour b)
    {
        if (!b.IsEnabledNotified) return;
        b.IsEnabledNotified = false;
        _liveCount--;
        for (var h = 0; h < _hooks.Length; h++)
            if (_hooks[h].Wants(b)) _hooks[h].Remove(b);
        Coroutines.StopAll(b);
        try { b.OnDisable(); }
        catch (Exception e) { ReportException(e); }
    }

    internal void QueueDestroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c.IsDestroyed) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys everything queued for destruction so far (the frame loop calls it at the end of each frame).</summary>
    public void FlushDestroyed()
    {
        // OnDisable and OnDestroy may queue more; those go too, within a bounded number of passes.
        for (var pass = 0; pass < MaxDestroyPasses && (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0); pass++)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                if (!c.IsDestroyed) DestroyComponentNow(c);
            }
            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
    }

    private void DestroyComponentNow(Component c)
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
    internal void DestroyNow(SceneObject obj)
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

    private void CallOnDestroy(SceneObject obj)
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

    private void MarkDestroyedRecursive(SceneObject obj)
    {
        obj.MarkDestroyed();
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkDestroyedRecursive(children[i].SceneObject);
    }

    /// <summary>
    /// Starts this world afresh (a new run, or a test): every scene, behaviour, system, coroutine, tween, clock,
    /// input state, canvas, camera, walking grid and <see cref="WorldLocal{T}"/> value is forgotten without calling any
    /// hook, and objects of the old run count as destroyed. What the host gave it stays: the preference store, the
    /// platform, the audio backend and the uptime clock.
    /// </summary>
    public void Reset()
    {
        SceneManager.Reset(Scenes);
        RethrowExceptions = false;
        for (var i = 0; i < _hooks.Length; i++) _hooks[i].Clear();
        _liveCount = 0;
        _pendingStart.Clear();
        foreach (var obj in _destroyQueue) MarkDestroyedRecursive(obj);
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _systems.Length; i++) _systems[i] = [];
        Coroutines = new CoroutineRunner();
        _fixedAccumulator = 0;
        _iterating = 0;
        _hookMasks.Clear();
        // Shapes, agents and animators of the old run may be enabled again in this one: they register anew.
        Engine.Navigation.NavMesh.Forget(NavMesh);
        Navigation.ForgetAll();
        Animation.ForgetAll();
        Clock = new Time.Clock();
        Scenes = new SceneManager.State();
        Inputs = new Input.Input.State();
        Canvases = new UI.Canvas.State();
        NavMesh = new Navigation.NavMesh.State();
        Navigation = new Navigation.NavigationSystem();
        Animation = new Animation.AnimationSystem();
        Tweens = new Tweening.TweenSystem();
        Audio = new Audio.AudioSystem();
        Cameras = new List<Rendering.Camera>();
        Lights = new List<Rendering.DirectionalLight>();
        IsViewShown = true;
        lock (_localsGate)
        {
            var old = _locals;
            var fresh = new object?[old.Length];
            foreach (var slot in WorldLocalSlots.Kept)
                if (slot < old.Length) fresh[slot] = old[slot];
            Volatile.Write(ref _locals, fresh);
        }
    }

    internal void ForgetObject(SceneObject obj) => MarkDestroyedRecursive(obj);

    /// <summary>The box of <paramref name="slot"/> in this world, made from <paramref name="initial"/> the first time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal WorldLocal<T>.Box LocalBox<T>(int slot, Func<T> initial)
    {
        var locals = _locals;
        if ((uint)slot < (uint)locals.Length && locals[slot] is { } box) return Unsafe.As<WorldLocal<T>.Box>(box);
        return MakeLocalBox(slot, initial);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WorldLocal<T>.Box MakeLocalBox<T>(int slot, Func<T> initial)
    {
        // A worker thread of this world may ask at the same time as the frame; one box wins.
        lock (_localsGate)
        {
            var locals = _locals;
            if (slot < locals.Length && locals[slot] is { } existing) return Unsafe.As<WorldLocal<T>.Box>(existing);
            if (slot >= locals.Length)
            {
                var grown = new object?[Math.Max(locals.Length * 2, slot + 1)];
                Array.Copy(locals, grown, locals.Length);
                locals = grown;
            }
            var box = new WorldLocal<T>.Box(initial());
            locals[slot] = box;
            Volatile.Write(ref _locals, locals);
            return box;
        }
    }
}
