namespace Engine;

/// <summary>Engine game time, advanced once per frame by the frame loop.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _deltaTime;
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = DefaultFixedDeltaTime;
    // Summed in double so long sessions keep millisecond precision.
    private static double _gameTime;
    private static double _unscaledTime;

    /// <summary>Scaled duration of the current frame in seconds; inside a fixed step, <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime
    {
        get => InFixedStep ? _fixedDeltaTime : _deltaTime;
        internal set => _deltaTime = value;
    }

    /// <summary>Unscaled duration of the current frame in seconds.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game time in seconds since the loop started; constant within a frame.</summary>
    public static float GameTime
    {
        get => (float)_gameTime;
        internal set => _gameTime = value;
    }

    public static double GameTimeAsDouble => _gameTime;

    /// <summary>Unscaled time in seconds since the loop started.</summary>
    public static float UnscaledTime
    {
        get => (float)_unscaledTime;
        internal set => _unscaledTime = value;
    }

    public static double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Fixed simulation step in seconds of scaled time (50 Hz by default); must be positive.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>True while the frame loop runs the fixed steps.</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>Number of frames started since the loop started.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Scale applied to <see cref="DeltaTime"/>; never negative (a negative or NaN value stores 0).</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? value : 0f;
    }

    /// <summary>Puts every clock back to zero (a new run, or a test).</summary>
    public static void Reset()
    {
        _deltaTime = 0f;
        UnscaledDeltaTime = 0f;
        _gameTime = 0;
        _unscaledTime = 0;
        FrameCount = 0;
        InFixedStep = false;
        _timeScale = 1f;
        _fixedDeltaTime = DefaultFixedDeltaTime;
    }

    /// <summary>Advances the clocks by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f) || float.IsInfinity(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        _deltaTime = unscaledDelta * _timeScale;
        _unscaledTime += unscaledDelta;
        _gameTime += _deltaTime;
        FrameCount++;
    }
}
