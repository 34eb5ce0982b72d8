using Engine.Core;

namespace Engine;

/// <summary>Engine game time of the current world, advanced once per frame by its frame loop.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The clocks of one world.</summary>
    internal sealed class Clock
    {
        private float _deltaTime;
        private float _timeScale = 1f;
        private float _fixedDeltaTime = DefaultFixedDeltaTime;

        public float DeltaTime
        {
            get => InFixedStep ? _fixedDeltaTime : _deltaTime;
            set => _deltaTime = value;
        }

        public float UnscaledDeltaTime;
        public bool InFixedStep;
        public int FrameCount;

        // Summed in double so long sessions keep millisecond precision.
        public double GameTime;
        public double UnscaledTime;

        public float FixedDeltaTime
        {
            get => _fixedDeltaTime;
            set
            {
                if (!(value > 0f) || float.IsInfinity(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
                _fixedDeltaTime = value;
            }
        }

        public float TimeScale
        {
            get => _timeScale;
            set => _timeScale = value > 0f ? value : 0f;
        }

        public void Reset()
        {
            _deltaTime = 0f;
            UnscaledDeltaTime = 0f;
            GameTime = 0;
            UnscaledTime = 0;
            FrameCount = 0;
            InFixedStep = false;
            _timeScale = 1f;
            _fixedDeltaTime = DefaultFixedDeltaTime;
        }

        public void Advance(float unscaledDelta)
        {
            if (!(unscaledDelta > 0f) || float.IsInfinity(unscaledDelta)) unscaledDelta = 0f;
            UnscaledDeltaTime = unscaledDelta;
            _deltaTime = unscaledDelta * _timeScale;
            UnscaledTime += unscaledDelta;
            GameTime += _deltaTime;
            FrameCount++;
        }
    }

    private static Clock C => World.Current.Clock;

    /// <summary>Scaled duration of the current frame in seconds; inside a fixed step, <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime
    {
        get => C.DeltaTime;
        internal set => C.DeltaTime = value;
    }

    /// <summary>Unscaled duration of the current frame in seconds.</summary>
    public static float UnscaledDeltaTime
    {
        get => C.UnscaledDeltaTime;
        internal set => C.UnscaledDeltaTime = value;
    }

    /// <summary>Scaled game time in seconds since the loop started; constant within a frame.</summary>
    public static float GameTime
    {
        get => (float)C.GameTime;
        internal set => C.GameTime = value;
    }

    public static double GameTimeAsDouble => C.GameTime;

    /// <summary>Unscaled time in seconds since the loop started.</summary>
    public static float UnscaledTime
    {
        get => (float)C.UnscaledTime;
        internal set => C.UnscaledTime = value;
    }

    public static double UnscaledTimeAsDouble => C.UnscaledTime;

    /// <summary>Fixed simulation step in seconds of scaled time (50 Hz by default); must be positive.</summary>
    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    /// <summary>True while the frame loop runs the fixed steps.</summary>
    public static bool InFixedStep
    {
        get => C.InFixedStep;
        internal set => C.InFixedStep = value;
    }

    /// <summary>Number of frames started since the loop started.</summary>
    public static int FrameCount
    {
        get => C.FrameCount;
        internal set => C.FrameCount = value;
    }

    /// <summary>Scale applied to <see cref="DeltaTime"/>; never negative (a negative or NaN value stores 0).</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>Puts every clock back to zero.</summary>
    public static void Reset() => C.Reset();

    /// <summary>Advances the clocks by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void Advance(float unscaledDelta) => C.Advance(unscaledDelta);
}
