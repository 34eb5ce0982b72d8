/*
 * Drives coroutines by calling MoveNext on their iterators and turning each yielded value into a
 * wait condition. Start runs a routine to its first yield and parks it in a second list, which
 * Step merges into the main one before resuming whatever is ready. Stopping only marks a coroutine
 * as ended, and the next Step drops it from the list.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>Steps every running coroutine once per frame, after the updates.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    /// <summary>Number of coroutines that have not ended yet (stopped ones leave at the next step).</summary>
    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            c.IsRunning = false;
            EngineLog.Error($"Coroutine not started: '{owner}' is disabled or its object is inactive.");
            return c;
        }
        // Counted before the first advance, because a routine that ends at once is finished there
        // and lowers the count again.
        owner.CoroutineCount++;
        // Like the engines we follow, a coroutine runs to its first yield at once.
        Advance(c);
        // Kept apart until the next step so a step in progress never sees its list grow.
        if (c.IsRunning) _added.Add(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        ArgumentNullException.ThrowIfNull(c);
        Finish(c);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.CoroutineCount == 0) return;
        for (var i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) Finish(_running[i]);
        for (var i = 0; i < _added.Count; i++) if (_added[i].Owner == owner) Finish(_added[i]);
    }

    internal void Step()
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        var frame = Time.FrameCount;
        // Survivors slide down in order; write never passes i, so only visited slots are
        // overwritten. If the second of three ends, the third moves to slot 1 and one tail entry
        // is removed.
        var write = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.IsRunning && !c.Owner.IsActiveAndEnabled) Finish(c);
            if (c.IsRunning && IsReady(c, frame)) Advance(c);
            if (c.IsRunning) _running[write++] = c;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private static bool IsReady(Coroutine c, int frame)
    {
        // Keeps a coroutine started during this frame's Update from advancing twice in the frame.
        if (frame <= c.YieldFrame) return false;
        return c.WaitingFor switch
        {
            null => Time.GameTimeAsDouble >= c.ResumeAt,
            Coroutine other => !other.IsRunning,
            AsyncOperation op => op.IsDone,
            _ => true,
        };
    }

    private static void Advance(Coroutine c)
    {
        bool more;
        try
        {
            more = c.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // Finished before reporting, since the report may rethrow and the owner's count must
            // already be right.
            Finish(c);
            World.ReportException(e);
            return;
        }
        if (!more)
        {
            Finish(c);
            return;
        }
        c.YieldFrame = Time.FrameCount;
        c.WaitingFor = null;
        // Zero makes a plain yield ready as soon as the frame number moves on.
        c.ResumeAt = 0;
        switch (c.Routine.Current)
        {
            case WaitForSeconds w:
                // Yielding 0.5 seconds at game time 2.0 resumes in the first step at or after 2.5.
                c.ResumeAt = Time.GameTimeAsDouble + w.Seconds;
                break;
            // A routine waiting for itself would never end, so that yield just waits a frame.
            case Coroutine other when other != c:
                c.WaitingFor = other;
                break;
            case AsyncOperation op:
                c.WaitingFor = op;
                break;
        }
    }

    private static void Finish(Coroutine c)
    {
        // Makes repeated stops harmless: the owner's count drops once per coroutine.
        if (!c.IsRunning) return;
        c.IsRunning = false;
        c.Owner.CoroutineCount--;
    }

    internal void Clear()
    {
        foreach (var c in _running) Finish(c);
        foreach (var c in _added) Finish(c);
        _running.Clear();
        _added.Clear();
    }
}
