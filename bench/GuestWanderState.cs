using System.Numerics;
using Hotel.Level.Actors.Customers.States;

namespace Bench;

/// <summary>
/// A guest that walks from spot to spot of the hotel for as long as the benchmark runs. On arrival it starts itself
/// again towards the next spot, so walking on costs the benchmark nothing of its own.
/// </summary>
internal sealed class GuestWanderState : UnitWalkState
{
    private readonly IReadOnlyList<Vector3> _spots;
    private int _index;

    public GuestWanderState(IReadOnlyList<Vector3> spots, int index) : base(spots[index % spots.Count])
    {
        _spots = spots;
        _index = index % spots.Count;
    }

    protected override void OnReachDistance()
    {
        // Strides that share no factor with the spot count send guests all over the hotel.
        _index = (_index + 7) % _spots.Count;
        _endPosition = _spots[_index];
        _unit.SwitchToState(this);
    }
}
