using Engine;
using Hotel.Core.Listeners;

namespace Hotel.Core;

/// <summary>
/// The frame timer: raises <see cref="TICK"/> every frame and <see cref="ONE_SECOND_TICK"/> in the
/// first frame after the device uptime clock passes a whole second. Driven by the entry behaviour; the game
/// measures time with the engine's clock.
/// </summary>
public sealed class Timer
{
    private const int MillisecondsPerSecond = 1000;

    private readonly OneListener _tickListener = new();
    private readonly OneListener _postTickListener = new();
    private readonly OneListener _fixedTickListener = new();
    private readonly OneListener _oneSecondTickListener = new();

    private int _lastMilliseconds;

    public Timer()
    {
        _lastMilliseconds = Uptime.Milliseconds;
    }

    public event Action TICK
    {
        add => _tickListener.Add(value);
        remove => _tickListener.Remove(value);
    }

    public event Action POST_TICK
    {
        add => _postTickListener.Add(value);
        remove => _postTickListener.Remove(value);
    }

    public event Action FIXED_TICK
    {
        add => _fixedTickListener.Add(value);
        remove => _fixedTickListener.Remove(value);
    }

    public event Action ONE_SECOND_TICK
    {
        add => _oneSecondTickListener.Add(value);
        remove => _oneSecondTickListener.Remove(value);
    }

    /// <summary>Handlers listening now, for soak figures.</summary>
    public int TickListenerCount => _tickListener.Count;

    public int PostTickListenerCount => _postTickListener.Count;

    public int FixedTickListenerCount => _fixedTickListener.Count;

    public int OneSecondTickListenerCount => _oneSecondTickListener.Count;

    /// <summary>
    /// While true the game's clock stands: no TICK, ONE_SECOND_TICK or POST_TICK is raised, and the time that
    /// passes is not made up afterwards.
    /// </summary>
    public bool IsPaused { get; set; }

    /// <summary>Once per rendered frame: raise TICK, then ONE_SECOND_TICK on a new second.</summary>
    public void Update()
    {
        var now = Uptime.Milliseconds;
        var previous = _lastMilliseconds;
        _lastMilliseconds = now;

        if (IsPaused) return;

        _tickListener.Invoke();

        // Measured on the integer counter: the subtraction stays right across its wrap after 24.8 days,
        // and a clock that steps back passes no second.
        var elapsed = unchecked(now - previous);
        if (elapsed > 0 && WholeSeconds(now) != WholeSeconds(previous)) _oneSecondTickListener.Invoke();
    }

    /// <summary>Once per rendered frame, after every frame update of the engine.</summary>
    public void LateUpdate()
    {
        if (!IsPaused) _postTickListener.Invoke();
    }

    /// <summary>Once per fixed simulation step.</summary>
    public void FixedUpdate()
    {
        if (!IsPaused) _fixedTickListener.Invoke();
    }

    private static int WholeSeconds(int milliseconds) => (int)Math.Floor(milliseconds / (double)MillisecondsPerSecond);
}
