using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Actors.Units;

namespace Bench;

/// <summary>What it costs a guest to set off: planning its path across the hotel, and a whole new walk (state, path, animation) against a plain frame.</summary>
[MemoryDiagnoser]
public class GuestPathBenchmarks
{
    private static readonly Vector3 Far = new(39f, 0f, 39f);
    private static readonly Vector3 Near = new(3f, 0f, 12f);

    private GuestBenchHotel _hotel = null!;
    private UnitController _guest = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _hotel = new GuestBenchHotel();
        _hotel.AddWalkers(1, 3f);
        _guest = _hotel.Walkers[0];
        _guest.View.Agent.Enabled = false;
        _guest.View.Transform.Position = new Vector3(1f, 0f, 1f);
        _hotel.Host.RunFrames(10);
        // Grow the planner's buffers once, as a running game has.
        _guest.SwitchToState(new UnitWalkState(Far));
    }

    [GlobalCleanup]
    public void Cleanup() => _hotel.Dispose();

    [Benchmark]
    public bool PlanAcrossTheHotel()
    {
        _flip = !_flip;
        return _guest.View.Agent.SetDestination(_flip ? Far : Near);
    }

    /// <summary>A new walk and the frame it starts in (a frame also tidies the frame tick's listener list).</summary>
    [Benchmark]
    public void StartAWalkAndRunAFrame()
    {
        _flip = !_flip;
        _guest.SwitchToState(new UnitWalkState(_flip ? Far : Near));
        _hotel.Host.RunFrame();
    }

    [Benchmark]
    public void RunAFrame() => _hotel.Host.RunFrame();
}
