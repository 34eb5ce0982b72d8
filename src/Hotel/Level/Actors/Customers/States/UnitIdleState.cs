namespace Hotel.Level.Actors.Customers.States;

/// <summary>Standing: waiting in a line until someone sends the guest on.</summary>
public class UnitIdleState : UnitState
{
    public override void Initialize()
    {
        StopWalking();
        _unit.View.Idle();
    }
}
