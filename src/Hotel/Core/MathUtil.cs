using System.Globalization;

namespace Hotel.Core;

/// <summary>Cash and time formatting and the game's small numeric helpers.</summary>
public static class MathUtil
{
    private static readonly string[] CashSuffixes = ["", "k", "m", "b"];
    private static readonly float[] CashDivisors = [1f, 1e3f, 1e6f, 1e9f];
    private static readonly string[] FixedFormats = ["F0", "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9"];

    private static float _secPerYear;

    // The current world's generator and the seed it was given.
    private sealed class Source
    {
        public Random Random = new(Environment.TickCount);
        public int Seed;
    }

    // A seed given for a run holds when its world starts afresh.
    private static readonly Engine.Core.WorldLocal<Source> Sources = new(static () => new Source(), keptByReset: true);

    private static Random Generator => Sources.Value.Random;

    /// <summary>The seed given to the last <see cref="InitSeed"/>.</summary>
    public static int Seed => Sources.Value.Seed;

    /// <summary>
    /// The short cash text: 999, 1.5k, 12.35m, 2.15b. The magnitude is picked in single precision, so a
    /// value that rounds up to a power of ten as a float takes the higher suffix (999999999 → 1.00b),
    /// while one-decimal rounding never does (999999 → 1000.0k).
    /// </summary>
    public static string NiceCash(int cash)
    {
        Span<char> buffer = stackalloc char[32];
        TryFormatNiceCash(cash, buffer, out var written);
        return new string(buffer[..written]);
    }

    /// <summary>Writes the text of <see cref="NiceCash"/> without allocating; false if it does not fit.</summary>
    public static bool TryFormatNiceCash(int cash, Span<char> destination, out int charsWritten)
    {
        charsWritten = 0;
        if (cash == 0)
        {
            if (destination.IsEmpty) return false;
            destination[0] = '0';
            charsWritten = 1;
            return true;
        }

        // Widened first: the absolute value of int.MinValue does not fit an int.
        var magnitude = Math.Abs((long)cash);
        var digits = CountDigits(magnitude);
        var index = (int)(MathF.Log10(magnitude) / 3f);
        if (index > CashSuffixes.Length - 1) index = CashSuffixes.Length - 1;
        var value = cash / CashDivisors[index];

        var format = digits <= 3 ? default : digits <= 6 ? "F1" : "F2";
        if (!value.TryFormat(destination, out var numberLength, format, CultureInfo.CurrentCulture)) return false;
        var suffix = CashSuffixes[index];
        if (!suffix.AsSpan().TryCopyTo(destination[numberLength..])) return false;
        charsWritten = numberLength + suffix.Length;
        return true;
    }

    /// <summary>"1d 1h 1m 1s" when the duration reaches a day, otherwise "1h 5m 0s".</summary>
    public static string SecondsToHours(float seconds)
    {
        var total = WholeSeconds(seconds);
        var days = total / 86400;
        var hours = total / 3600 % 24;
        var minutes = total / 60 % 60;
        var secs = total % 60;
        return days > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D1}d {1:D1}h {2:D1}m {3:D1}s", days, hours, minutes, secs)
            : string.Format(CultureInfo.InvariantCulture, "{0:D1}h {1:D1}m {2:D1}s", hours, minutes, secs);
    }

    /// <summary>Minutes within the hour and seconds: "45s", "3min", "3min5s".</summary>
    public static string SecondsToMinutes(float seconds)
    {
        var total = WholeSeconds(seconds);
        var minutes = total / 60 % 60;
        var secs = total % 60;
        if (minutes == 0) return secs.ToString(CultureInfo.InvariantCulture) + "s";
        if (secs == 0) return minutes.ToString(CultureInfo.InvariantCulture) + "min";
        return minutes.ToString(CultureInfo.InvariantCulture) + "min" + secs.ToString(CultureInfo.InvariantCulture) + "s";
    }

    public static float HoursToSeconds(float hours) => hours * 3600f;

    public static void SetSecPerYear(float value) => _secPerYear = value;

    public static float YearsToSec(float years) => years * _secPerYear;

    public static float SecToYears(float seconds) => seconds / _secPerYear;

    public static float SecToMos(float seconds) => seconds / _secPerYear * 12f;

    /// <summary>Fixed-point text with <paramref name="decim"/> digits after the separator.</summary>
    public static string FloatToString(float value, int decim)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decim);
        var format = decim < FixedFormats.Length ? FixedFormats[decim] : "F" + decim.ToString(CultureInfo.InvariantCulture);
        return value.ToString(format, CultureInfo.CurrentCulture);
    }

    /// <summary>Seeds this class's generator and the engine's, so a run can be repeated.</summary>
    public static void InitSeed(int seed)
    {
        var source = Sources.Value;
        source.Seed = seed;
        source.Random = new Random(seed);
        Engine.Rng.InitState(seed);
    }

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public static int RandomRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max).</summary>
    public static float RandomRange(float minInclusive, float maxExclusive) =>
        minInclusive + (maxExclusive - minInclusive) * Generator.NextSingle();

    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Maps <paramref name="value"/> from [fromMin, fromMax] onto [toMin, toMax], clamped to the target range.</summary>
    public static float MapClamped(float value, float fromMin, float fromMax, float toMin, float toMax)
    {
        if (fromMax == fromMin) return toMin;
        var t = Math.Clamp((value - fromMin) / (fromMax - fromMin), 0f, 1f);
        return toMin + (toMax - toMin) * t;
    }

    private static int CountDigits(long value)
    {
        var digits = 1;
        while (value >= 10)
        {
            value /= 10;
            digits++;
        }
        return digits;
    }

    private static long WholeSeconds(float seconds)
    {
        // Negative or NaN durations read as zero; the cap keeps absurd values from overflowing.
        if (!(seconds > 0f)) return 0;
        var whole = Math.Floor((double)seconds);
        return whole >= 1e15 ? 1_000_000_000_000_000L : (long)whole;
    }
}
