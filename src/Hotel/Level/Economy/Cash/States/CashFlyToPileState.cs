using System.Numerics;

namespace Hotel.Level.Economy.Cash.States;

/// <summary>The pack drops onto its slot of a pile and lies there.</summary>
public class CashFlyToPileState : CashFlyToPositionState
{
    public CashFlyToPileState(Vector3 endPosition) : base(endPosition)
    {
    }

    protected override void OnEnd() => _cash.Idle();
}
