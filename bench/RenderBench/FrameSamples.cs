/*
 * Stores the whole-frame and submit times of one side in two arrays sized for the entire run,
 * filled in order by Add. Quantiles over the run use the frames added so far, while RoundMedian
 * finds a round by its position, so rounds must be added one after another and be full.
 */
using System.Diagnostics;

namespace RenderBench;

/// <summary>Frame times of one side of the comparison, in milliseconds, kept per round.</summary>
internal sealed class FrameSamples
{
    private readonly double[] _frames;
    private readonly double[] _submits;
    private readonly int _perRound;
    private int _count;

    public FrameSamples(int rounds, int perRound)
    {
        _perRound = perRound;
        _frames = new double[rounds * perRound];
        _submits = new double[rounds * perRound];
    }

    public int Count => _count;

    public void Add(long start, long submitted, long end)
    {
        _frames[_count] = Milliseconds(end - start);
        _submits[_count] = Milliseconds(submitted - start);
        _count++;
    }

    public double FrameQuantile(double q) => Quantile(_frames, 0, _count, q);

    public double SubmitQuantile(double q) => Quantile(_submits, 0, _count, q);

    public double RoundMedian(int round) => Quantile(_frames, round * _perRound, _perRound, 0.5);

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Quantile(double[] source, int start, int length, double q)
    {
        var sorted = new double[length];
        Array.Copy(source, start, sorted, 0, length);
        Array.Sort(sorted);
        // Interpolates between neighbouring ranks: 60 samples at 0.1 give position 5.9, nine
        // tenths of the way from sorted[5] to sorted[6].
        var at = q * (length - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (at - low);
    }
}
