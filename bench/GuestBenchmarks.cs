using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// A whole engine frame of a running hotel (<see cref="GuestBenchHotel"/>: twenty bought rooms, the reception
/// taking guests in and sending them through rooms and toilets) with a number of guests walking from spot to
/// spot. Each guest that arrives is sent on, so the figures include the odd new path and state.
/// </summary>
[MemoryDiagnoser]
public class GuestBenchmarks
{
    private GuestBenchHotel _hotel = null!;

    [Params(30, 300, 1500)]
    public int Guests { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _hotel = new GuestBenchHotel();
        _hotel.AddWalkers(Guests, 3f);
        // Into the rhythm: the line full, rooms taken, every buffer grown.
        _hotel.Host.RunFrames(600);
        _hotel.RequireGuestsFlowing();
    }

    [GlobalCleanup]
    public void Cleanup() => _hotel.Dispose();

    [Benchmark]
    public void Frame() => _hotel.Host.RunFrame();
}
