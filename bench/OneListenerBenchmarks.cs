/*
 * Times one Invoke over eight handlers, registered once in Setup. Each handler is the Hit method
 * of a separate Counter, so the list holds eight distinct delegates and each does one increment.
 */
using BenchmarkDotNet.Attributes;
using Hotel.Core.Listeners;

namespace Bench;

[MemoryDiagnoser]
public class OneListenerBenchmarks
{
    private readonly OneListener _list = new();
    private readonly Counter[] _counters = new Counter[8];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < _counters.Length; i++)
        {
            _counters[i] = new Counter();
            _list.Add(_counters[i].Hit);
        }
    }

    [Benchmark(Description = "OneListener.Invoke, 8 handlers")]
    public void Raise() => _list.Invoke();

    private sealed class Counter
    {
        public int Hits;

        public void Hit() => Hits++;
    }
}
