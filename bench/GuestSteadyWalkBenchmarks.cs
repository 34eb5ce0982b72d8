using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// Steady walking: the same running hotel, its guests and receptionists settled, with guests walking so slowly
/// that none arrives while the benchmark runs. Nothing is planned and no state changes: this is the frame of
/// guests on their way, and it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GuestSteadyWalkBenchmarks
{
    private GuestBenchHotel _hotel = null!;

    [Params(60)]
    public int Guests { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _hotel = new GuestBenchHotel();
        // Settle the hotel first: every room taken, the line full and waiting.
        _hotel.Host.RunFrames(3600);
        _hotel.AddWalkers(Guests, 0.0005f);
        _hotel.Host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _hotel.Dispose();

    [Benchmark]
    public void Frame() => _hotel.Host.RunFrame();
}
