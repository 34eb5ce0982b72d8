using System.Collections.Concurrent;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Net;

/// <summary>
/// Hands work from other threads to the main thread: <see cref="Post"/> from anywhere, and the frame loop
/// runs what was posted at the start of the next frame (<see cref="FramePhase.Input"/>).
/// </summary>
public sealed class MainThreadQueue : IFrameSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>The queue the frame loop drains.</summary>
    public static MainThreadQueue Default { get; } = new();

    static MainThreadQueue() => Engine.Core.World.AfterReset += static () => Default.Clear();

    public int PendingCount => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Adds this queue to the frame loop (idempotent); call it on the main thread.</summary>
    public void Attach() => World.AddSystem(FramePhase.Input, this);

    /// <summary>
    /// Runs what was posted before the call; work posted meanwhile waits for the next drain, so an action
    /// that posts again cannot hold up the frame. Returns how many actions ran.
    /// </summary>
    public int Drain()
    {
        var count = _queue.Count;
        var ran = 0;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            ran++;
            try { action(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        return ran;
    }

    public void Step(float deltaTime) => Drain();

    /// <summary>Drops everything posted and not yet run (a new run, or a test).</summary>
    public void Clear() => _queue.Clear();
}
