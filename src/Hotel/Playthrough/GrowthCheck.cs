namespace Hotel.Playthrough;

/// <summary>Tells a figure that keeps climbing from one that warmed up and settled, or that only wobbles.</summary>
public static class GrowthCheck
{
    /// <summary>Fewer readings than this say nothing about a trend.</summary>
    public const int MinReadings = 4;

    /// <summary>
    /// The readings, in time order, split into four runs: a figure grew steadily when each run's mean is above the
    /// one before and the lowest reading of the last run is more than <paramref name="minRise"/> above the highest of
    /// the first. A figure that rose and then stayed flat fails the first test, one that wobbles around a level the
    /// second; <paramref name="minRise"/> lets a figure that drifts by a few bytes pass.
    /// </summary>
    public static bool GrewSteadily(IReadOnlyList<long> readings, long minRise = 0)
    {
        ArgumentNullException.ThrowIfNull(readings);
        var n = readings.Count;
        if (n < MinReadings) return false;
        const int runs = 4;
        var previousMean = double.NegativeInfinity;
        long firstMax = long.MinValue, lastMin = long.MaxValue;
        for (var r = 0; r < runs; r++)
        {
            var start = r * n / runs;
            var end = (r + 1) * n / runs;
            double sum = 0;
            for (var i = start; i < end; i++)
            {
                sum += readings[i];
                if (r == 0) firstMax = Math.Max(firstMax, readings[i]);
                if (r == runs - 1) lastMin = Math.Min(lastMin, readings[i]);
            }
            var mean = sum / (end - start);
            if (!(mean > previousMean)) return false;
            previousMean = mean;
        }
        return lastMin - firstMax > minRise;
    }
}
