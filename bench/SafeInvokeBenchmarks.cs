/*
 * Measures the time and allocations of raising an event through SafeInvoke with eight subscribers,
 * each adding to its own counter.
 */
using BenchmarkDotNet.Attributes;
using Hotel.Core.Listeners;

namespace Bench;

[MemoryDiagnoser]
public class SafeInvokeBenchmarks
{
    private readonly Counter[] _counters = new Counter[8];

    private event Action<int>? Paid;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < _counters.Length; i++)
        {
            _counters[i] = new Counter();
            // Paid is null until this first subscription, so Setup has to run before Raise.
            Paid += _counters[i].Add;
        }
    }

    [Benchmark(Description = "SafeInvoke of a plain event, 8 handlers")]
    public void Raise() => Paid.SafeInvoke(1);

    private sealed class Counter
    {
        public int Total;

        public void Add(int amount) => Total += amount;
    }
}
