using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// Steady walking: the same hotel without its cleaners, left to settle until every room is used and the last
/// guest has left (the line waits for a room that never comes free), with guests walking so slowly that none
/// arrives while the benchmark runs. Nothing is planned and no state changes: this is the frame of guests on
/// their way, and it should allocate nothing.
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
        _hotel = new GuestBenchHotel(hireCleaners: false);
        _hotel.Host.RunFrames(7200);
        _hotel.RequireOnlyWalking();
        _hotel.AddWalkers(Guests, 0.0005f);
        _hotel.Host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _hotel.Dispose();

    [Benchmark]
    public void Frame() => _hotel.Host.RunFrame();
}
