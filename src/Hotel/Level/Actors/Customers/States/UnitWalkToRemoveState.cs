using System.Numerics;

namespace Hotel.Level.Actors.Customers.States;

/// <summary>Leaving the hotel: on arrival at the remove point the guest is removed by its owner.</summary>
public class UnitWalkToRemoveState : UnitWalkState
{
    public UnitWalkToRemoveState(Vector3 endPosition) : base(endPosition)
    {
    }

    public UnitWalkToRemoveState()
    {
    }

    public override void Initialize()
    {
        base.Initialize();
        _unit.Area = -1;
    }

    protected override void OnReachDistance() => _unit.FireUnitRemove();
}
