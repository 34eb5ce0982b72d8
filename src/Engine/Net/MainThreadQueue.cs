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
    // Longer than any download may take, so a wait for work in flight always sees it end.
    private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(15);

    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private int _inFlight;

    private static readonly WorldLocal<MainThreadQueue> Queues = new(static () => new MainThreadQueue());

    /// <summary>The queue the current world's frame loop drains.</summary>
    public static MainThreadQueue Default => Queues.Value;

    public int PendingCount => _queue.Count;

    /// <summary>Work begun on other threads that has not posted its answer yet.</summary>
    public int InFlightCount => Volatile.Read(ref _inFlight);

    /// <summary>
    /// When set, a frame first waits for every piece of work in flight to post its answer, so the answer is run in
    /// the first frame after the work began, whatever the machine's speed. The headless program sets it: its runs
    /// repeat exactly for a seed, and there is no player for whom a frame could stall. A window never waits.
    /// </summary>
    public bool WaitsForWorkInFlight { get; set; }

    /// <summary>Counts work begun on another thread that will post its answer here; pair it with <see cref="EndWork"/>.</summary>
    public void BeginWork()
    {
        if (Interlocked.Increment(ref _inFlight) == 1) _idle.Reset();
    }

    /// <summary>The work has posted its answer (or ended without one).</summary>
    public void EndWork()
    {
        if (Interlocked.Decrement(ref _inFlight) <= 0) _idle.Set();
    }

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

    public void Step(float deltaTime)
    {
        if (WaitsForWorkInFlight && InFlightCount > 0 && !_idle.Wait(LongestWait))
            EngineLog.Warning("Work on another thread took longer than the frame can wait; its answer comes later.");
        Drain();
    }

    /// <summary>Drops everything posted and not yet run (a new run, or a test).</summary>
    public void Clear()
    {
        _queue.Clear();
        WaitsForWorkInFlight = false;
    }
}
