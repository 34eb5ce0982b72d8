using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Runs every tween once per frame in <see cref="FramePhase.Animation"/>. Instances are pooled: a
/// finished tween returns to the pool and the next start reuses it, so steady play allocates nothing.
/// A tween started during a step (from a completion callback) first moves on the next step.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<TweenInstance> _active = new(64);
    private readonly List<TweenInstance> _pending = new(16);
    private readonly Stack<TweenInstance> _pool = new(64);
    private int _nextId;
    private bool _stepping;

    internal TweenSystem()
    {
    }

    /// <summary>Tweens alive now, including those that start moving on the next step.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (_active[i].Alive) n++;
            for (var i = 0; i < _pending.Count; i++) if (_pending[i].Alive) n++;
            return n;
        }
    }

    /// <summary>Idle instances waiting in the pool.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>
    /// Advances scaled tweens by <paramref name="deltaTime"/> and unscaled ones by
    /// <see cref="Time.UnscaledDeltaTime"/>.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (_stepping) return;
        _stepping = true;
        try
        {
            MergePending();
            var unscaled = Time.UnscaledDeltaTime;
            var write = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (t.Alive && t.Step(t.Unscaled ? unscaled : deltaTime)) _active[write++] = t;
                else Recycle(t);
            }
            _active.RemoveRange(write, _active.Count - write);
        }
        finally
        {
            _stepping = false;
        }
    }

    internal TweenInstance Spawn(TweenKind kind, object? target, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenInstance();
        // Ids only grow, so a handle to a recycled instance never matches again.
        t.Begin(++_nextId, kind, target, duration);
        _pending.Add(t);
        // Registering on every start keeps tweens running in a fresh world without a host call; it is idempotent.
        World.AddSystem(FramePhase.Animation, this);
        return t;
    }

    internal int KillAll(object target, bool complete)
    {
        // Completion callbacks may start tweens on the same target; those are new and must survive.
        var activeCount = _active.Count;
        var pendingCount = _pending.Count;
        var n = KillMatching(_active, activeCount, target, complete);
        return n + KillMatching(_pending, pendingCount, target, complete);
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < _active.Count; i++) if (_active[i].Alive && _active[i].Matches(target)) return true;
        for (var i = 0; i < _pending.Count; i++) if (_pending[i].Alive && _pending[i].Matches(target)) return true;
        return false;
    }

    /// <summary>Kills every tween without callbacks and returns them all to the pool.</summary>
    internal void Clear()
    {
        if (_stepping)
        {
            // Called from a callback inside Step: the running step recycles what it finds dead.
            foreach (var t in _active) t.Alive = false;
            foreach (var t in _pending) t.Alive = false;
            return;
        }
        foreach (var t in _active) Recycle(t);
        foreach (var t in _pending) Recycle(t);
        _active.Clear();
        _pending.Clear();
    }

    private static int KillMatching(List<TweenInstance> list, int count, object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.Alive || !t.Matches(target)) continue;
            n++;
            if (complete) t.Finish(invokeCallback: true);
            else t.Alive = false;
        }
        return n;
    }

    private void MergePending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var t = _pending[i];
            if (t.Alive) _active.Add(t);
            else Recycle(t);
        }
        _pending.Clear();
    }

    private void Recycle(TweenInstance t)
    {
        t.Clear();
        _pool.Push(t);
    }
}
