using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window and without real time: every frame lasts <see cref="FrameDelta"/>
/// seconds, and the uptime clock is a fake one that advances by the same amount, so runs repeat exactly.
/// It runs the world that was current when it was made (<see cref="World"/>), whose uptime clock it replaces;
/// disposing puts the previous uptime source back.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    private readonly Func<int> _previousSource;
    private readonly Func<int> _source;
    private double _elapsedMilliseconds;
    private bool _disposed;

    public HeadlessHost(float frameDelta = DefaultFrameDelta, int startMilliseconds = 0)
    {
        CheckDelta(frameDelta, nameof(frameDelta));
        FrameDelta = frameDelta;
        StartMilliseconds = startMilliseconds;
        World = Engine.Core.World.Current;
        _previousSource = World.UptimeSource;
        _source = ReadClock;
        World.UptimeSource = _source;
    }

    /// <summary>The world this host runs.</summary>
    public EngineWorld World { get; }

    public float FrameDelta { get; }

    float? IGameHost.FixedFrameDelta => FrameDelta;

    bool IGameHost.IsOpen => !_disposed;

    bool IGameHost.TakesScreenshots => false;

    /// <summary>The fake uptime clock's reading before the first frame.</summary>
    public int StartMilliseconds { get; }

    /// <summary>The fake uptime clock: the start value plus the whole milliseconds run, wrapping like <see cref="Environment.TickCount"/>.</summary>
    public int Milliseconds => ReadClock();

    /// <summary>Frames run by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Unscaled seconds run by this host.</summary>
    public double ElapsedSeconds => _elapsedMilliseconds / 1000.0;

    /// <summary>Runs one frame of <see cref="FrameDelta"/>.</summary>
    public void RunFrame() => RunFrame(FrameDelta);

    /// <summary>Runs one frame of a chosen length (a stall, say); the clock advances by the same amount.</summary>
    public void RunFrame(float delta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CheckDelta(delta, nameof(delta));
        // The clock moves first: a frame's handlers see the uptime at the end of the interval they cover.
        _elapsedMilliseconds += delta * 1000.0;
        FramesRun++;
        World.Frame(delta);
    }

    bool IGameHost.RunFrame()
    {
        RunFrame();
        return true;
    }

    /// <summary>There is no picture without a window: <paramref name="done"/> hears that nothing was saved.</summary>
    void IGameHost.RequestScreenshot(string fullPath, Action<bool>? done) => done?.Invoke(false);

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs as many whole frames as it takes for at least <paramref name="seconds"/> to pass; returns that number.</summary>
    public int RunSeconds(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a finite number of zero or more.");
        // The tolerance keeps 1 s at 1/60 s per frame at 60 frames despite float rounding of the delta.
        var frames = (int)Math.Ceiling(seconds / FrameDelta - 1e-6);
        RunFrames(frames);
        return frames;
    }

    /// <summary>
    /// Runs frames until <paramref name="predicate"/> holds (checked before the first frame and after each one),
    /// at most <paramref name="maxFrames"/>; returns whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> predicate, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        if (predicate()) return true;
        for (var i = 0; i < maxFrames; i++)
        {
            RunFrame();
            if (predicate()) return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Someone who replaced the clock after us keeps theirs.
        if (ReferenceEquals(World.UptimeSource, _source)) World.UptimeSource = _previousSource;
    }

    private int ReadClock() =>
        // Whole milliseconds, after rounding to the microsecond so a float delta like 0.7 s (0.69999999) still
        // counts 700 ms per frame.
        unchecked((int)(StartMilliseconds + (long)Math.Floor(Math.Round(_elapsedMilliseconds, 3))));

    private static void CheckDelta(float delta, string name)
    {
        if (!(delta > 0f) || float.IsInfinity(delta))
            throw new ArgumentOutOfRangeException(name, delta, "A frame must last a positive, finite number of seconds.");
    }
}
