using System.Numerics;

namespace Hotel.Level.Economy.Cash.States;

/// <summary>A paid note flies from the player to the spot being paid and disappears there.</summary>
public class CashFlyToRemoveState : CashFlyToPositionState
{
    public CashFlyToRemoveState(Vector3 endPosition) : base(endPosition)
    {
    }

    protected override void OnEnd() => _cash.FireRemoveCash();
}
