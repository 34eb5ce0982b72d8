namespace Hotel.UI.Screens;

/// <summary>Axis steps a person reads at a glance: 1, 2 or 5 times a power of ten.</summary>
public static class ChartScale
{
    /// <summary>
    /// The step of an axis from 0 that shows <paramref name="max"/> with at most <paramref name="ticks"/> steps; 1 for
    /// an empty chart, and never below 1, since the charts count dollars and guests.
    /// </summary>
    public static long Step(double max, int ticks)
    {
        if (ticks < 1) throw new ArgumentOutOfRangeException(nameof(ticks), ticks, "An axis needs at least one step.");
        if (!(max > 0) || double.IsInfinity(max)) return 1;
        var raw = max / ticks;
        var power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        var fraction = raw / power;
        var nice = fraction <= 1 ? 1 : fraction <= 2 ? 2 : fraction <= 5 ? 5 : 10;
        return Math.Max(1, (long)Math.Round(nice * power));
    }

    /// <summary>The top of the axis: the first whole number of steps that reaches <paramref name="max"/> (one step for an empty chart).</summary>
    public static long Top(double max, long step) => max > 0 ? Math.Max(1, (long)Math.Ceiling(max / step - 1e-9)) * step : step;
}
