namespace TestSupport;

/// <summary>Measures rendered sound the way an ear would judge it: the pitch in a window, and how loud a stretch is.</summary>
public static class SampleMeter
{
    /// <summary>
    /// The fundamental in hertz of <paramref name="samples"/> from <paramref name="start"/> seconds on, over
    /// <paramref name="window"/> seconds, by normalised autocorrelation between 50 Hz and 4 kHz (0 when nothing repeats).
    /// </summary>
    public static float Pitch(ReadOnlySpan<short> samples, int sampleRate, float start, float window = 0.04f)
    {
        var first = (int)(start * sampleRate);
        var count = Math.Min((int)(window * sampleRate), samples.Length - first);
        var minLag = sampleRate / 4000;
        var maxLag = Math.Min(sampleRate / 50, count / 2);
        if (count <= 0 || maxLag <= minLag) return 0f;
        var scores = new double[maxLag + 2];
        for (var lag = minLag; lag <= maxLag + 1 && lag < count; lag++)
        {
            double sum = 0, energyA = 0, energyB = 0;
            for (var i = first; i + lag < first + count; i++)
            {
                double a = samples[i], b = samples[i + lag];
                sum += a * b;
                energyA += a * a;
                energyB += b * b;
            }
            scores[lag] = energyA > 0 && energyB > 0 ? sum / Math.Sqrt(energyA * energyB) : 0;
        }
        // The first peak near the best one is the period; later peaks are its multiples.
        var best = 0.0;
        for (var lag = minLag; lag <= maxLag; lag++) best = Math.Max(best, scores[lag]);
        if (best < 0.5) return 0f;
        for (var lag = minLag + 1; lag < maxLag; lag++)
        {
            if (scores[lag] < 0.9 * best || scores[lag] < scores[lag - 1] || scores[lag] < scores[lag + 1]) continue;
            // A parabola through the peak and its neighbours finds the period between samples.
            var (l, c, r) = (scores[lag - 1], scores[lag], scores[lag + 1]);
            var denominator = l - 2 * c + r;
            var offset = denominator == 0 ? 0 : 0.5 * (l - r) / denominator;
            return (float)(sampleRate / (lag + offset));
        }
        return 0f;
    }

    /// <summary>The largest step between two neighbouring samples, as a share of full scale.</summary>
    public static float LargestStep(ReadOnlySpan<short> samples)
    {
        var worst = 0;
        for (var i = 1; i < samples.Length; i++) worst = Math.Max(worst, Math.Abs(samples[i] - samples[i - 1]));
        return worst / (float)short.MaxValue;
    }

    /// <summary>The loudest sample as a share of full scale.</summary>
    public static float Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak / (float)short.MaxValue;
    }
}
