namespace Engine;

/// <summary>Engine game time, advanced once per frame by the frame loop.</summary>
public static class Time
{
    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Unscaled duration of the current frame in seconds.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled game time in seconds since the loop started; constant within a frame.</summary>
    public static float GameTime { get; internal set; }

    /// <summary>Unscaled time in seconds since the loop started.</summary>
    public static float UnscaledTime { get; internal set; }

    /// <summary>Fixed simulation step in seconds (50 Hz).</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Number of frames started since the loop started.</summary>
    public static int FrameCount { get; internal set; }

    private static float _timeScale = 1f;

    /// <summary>Scale applied to <see cref="DeltaTime"/>; never negative.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Puts every clock back to zero (a new run, or a test).</summary>
    public static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        GameTime = 0f;
        UnscaledTime = 0f;
        FrameCount = 0;
        _timeScale = 1f;
        FixedDeltaTime = 0.02f;
    }

    /// <summary>Advances the clocks by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
