namespace Hotel.Tests.Core;

public static class Allocations
{
    /// <summary>Bytes allocated on this thread by <paramref name="times"/> runs of <paramref name="action"/>, after a warm-up.</summary>
    public static long Measure(Action action, int times = 1000)
    {
        for (var i = 0; i < 50; i++) action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++) action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
