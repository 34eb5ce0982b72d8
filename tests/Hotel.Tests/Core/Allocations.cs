namespace Hotel.Tests.Core;

public static class Allocations
{
    private const int Attempts = 3;

    /// <summary>How many times the last <see cref="Measure"/> on this thread ran its action, warm-up included.</summary>
    [ThreadStatic]
    public static int LastRuns;

    /// <summary>
    /// Bytes allocated on this thread by <paramref name="times"/> runs of <paramref name="action"/>, after a warm-up:
    /// the least of a few measurements. Code that allocates as it runs does so in every one of them; with the test
    /// assemblies running side by side, a measurement now and then also counts a one-off the runtime made on the
    /// thread (a few KB once, seen only under that load), which the next one does not.
    /// </summary>
    public static long Measure(Action action, int times = 1000)
    {
        for (var i = 0; i < 50; i++) action();
        LastRuns = 50;
        var least = long.MaxValue;
        for (var attempt = 0; attempt < Attempts && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < times; i++) action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            LastRuns += times;
        }
        return least;
    }
}
