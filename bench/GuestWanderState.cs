using System.Numerics;
using Hotel.Level.Actors.Customers.States;

namespace Bench;

/// <summary>A guest that walks from spot to spot of the hotel for as long as the benchmark runs.</summary>
internal sealed class GuestWanderState : UnitWalkState
{
    private readonly IReadOnlyList<Vector3> _spots;
    private readonly int _next;

    public GuestWanderState(IReadOnlyList<Vector3> spots, int index) : base(spots[index % spots.Count])
    {
        _spots = spots;
        // Strides that share no factor with the spot count send guests all over the hotel.
        _next = (index + 7) % spots.Count;
    }

    protected override void OnReachDistance() => _unit.SwitchToState(new GuestWanderState(_spots, _next));
}
