using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Actors.Units;

namespace Bench;

/// <summary>What it costs a guest to set off: planning its path across the hotel (between the two guest spots furthest apart), and a whole new walk (state, path, animation) against a plain frame.</summary>
[MemoryDiagnoser]
public class GuestPathBenchmarks
{
    private Vector3 _from;
    private Vector3 _to;
    private GuestBenchHotel _hotel = null!;
    private UnitController _guest = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _hotel = new GuestBenchHotel();
        _hotel.AddWalkers(1, 3f);
        _guest = _hotel.Walkers[0];
        // The two guest spots furthest apart: from one end of the hotel to the other.
        var spots = _hotel.Spots;
        for (var i = 0; i < spots.Count; i++)
        for (var j = i + 1; j < spots.Count; j++)
            if (Vector3.Distance(spots[i], spots[j]) > Vector3.Distance(_from, _to)) (_from, _to) = (spots[i], spots[j]);
        _guest.View.Agent.Enabled = false;
        _guest.View.Transform.Position = _from;
        _hotel.Host.RunFrames(10);
        // Grow the planner's buffers once, as a running game has.
        _guest.SwitchToState(new UnitWalkState(_to));
        _guest.View.Transform.Position = _from;
    }

    [GlobalCleanup]
    public void Cleanup() => _hotel.Dispose();

    [Benchmark]
    public bool PlanAcrossTheHotel()
    {
        // A search each time, not the copy of the path kept from the last one.
        Engine.Navigation.NavMesh.ForgetPaths();
        return _guest.View.Agent.SetDestination(_to);
    }

    /// <summary>A new walk and the frame it starts in (a frame also tidies the frame tick's listener list).</summary>
    [Benchmark]
    public void StartAWalkAndRunAFrame()
    {
        _flip = !_flip;
        _guest.SwitchToState(new UnitWalkState(_flip ? _to : _from));
        _hotel.Host.RunFrame();
    }

    [Benchmark]
    public void RunAFrame() => _hotel.Host.RunFrame();
}
