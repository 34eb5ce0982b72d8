using Engine;
using Hotel.Core.Listeners;

namespace Hotel.Core;

/// <summary>
/// The frame timer: raises <see cref="TICK"/> every frame and <see cref="ONE_SECOND_TICK"/> in the
/// first frame after the device uptime clock passes a whole second, and keeps a clock of its own.
/// Driven by the entry behaviour.
/// </summary>
public sealed class Timer
{
    private const int MillisecondsPerSecond = 1000;

    private readonly OneListener _tickListener = new();
    private readonly OneListener _postTickListener = new();
    private readonly OneListener _fixedTickListener = new();
    private readonly OneListener _oneSecondTickListener = new();

    private float _unscaledTime;
    private int _lastMilliseconds;
    private float _deltaTime;
    private float _scaleTime = 1f;
    private float _time;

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

    /// <summary>The handlers of <see cref="TICK"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action> TickHandlers => _tickListener;

    /// <summary>The handlers of <see cref="ONE_SECOND_TICK"/>, for a state's <c>Listen</c>.</summary>
    public IHandlerList<Action> OneSecondTickHandlers => _oneSecondTickListener;

    /// <summary>Handlers listening now, for soak figures.</summary>
    public int TickListenerCount => _tickListener.Count;

    public int PostTickListenerCount => _postTickListener.Count;

    public int FixedTickListenerCount => _fixedTickListener.Count;

    public int OneSecondTickListenerCount => _oneSecondTickListener.Count;

    /// <summary>Sum of the scaled frame durations, in seconds.</summary>
    public float Time => _time;

    /// <summary>Scaled duration of the last frame, in seconds.</summary>
    public float DeltaTime => _deltaTime;

    /// <summary>Sum of the unscaled frame durations, in seconds.</summary>
    public float UnscaladeTime => _unscaledTime;

    /// <summary>Scale of <see cref="DeltaTime"/>; never negative (NaN reads as 0).</summary>
    public float TimeScale
    {
        get => _scaleTime;
        set => _scaleTime = value > 0f ? value : 0f;
    }

    /// <summary>
    /// While true the game's clock stands: no TICK, ONE_SECOND_TICK or POST_TICK is raised and no time is added,
    /// and the time that passes is not made up afterwards.
    /// </summary>
    public bool IsPaused { get; set; }

    /// <summary>The device uptime clock in seconds.</summary>
    public float GetTime() => (float)(Uptime.Milliseconds / (double)MillisecondsPerSecond);

    /// <summary>Once per rendered frame: advance the clock, raise TICK, then ONE_SECOND_TICK on a new second.</summary>
    public void Update()
    {
        var now = Uptime.Milliseconds;
        var previous = _lastMilliseconds;
        _lastMilliseconds = now;

        // Measured on the integer counter: exact at any uptime, and the subtraction stays right across
        // its wrap after 24.8 days. A clock that steps back counts as no time passing.
        var elapsed = unchecked(now - previous);
        if (elapsed < 0) elapsed = 0;
        var d = elapsed / (float)MillisecondsPerSecond;
        if (IsPaused)
        {
            _deltaTime = 0f;
            return;
        }

        _unscaledTime += d;
        _deltaTime = d * _scaleTime;
        _time += _deltaTime;

        _tickListener.Invoke();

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
