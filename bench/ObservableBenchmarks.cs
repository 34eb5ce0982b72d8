/*
 * Times one SetChanged call that reaches eight observers. Each only raises its own counter, so the
 * figure is almost wholly the cost of notifying them.
 */
using BenchmarkDotNet.Attributes;
using Hotel.Core;

namespace Bench;

[MemoryDiagnoser]
public class ObservableBenchmarks
{
    private readonly Observable _model = new();

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 8; i++) _model.AddObserver(new CountingObserver());
    }

    [Benchmark(Description = "Observable.SetChanged, 8 observers")]
    public void SetChanged() => _model.SetChanged();

    private sealed class CountingObserver : IObserver
    {
        public int Changes;

        public void OnObjectChanged(Observable observable) => Changes++;
    }
}
