using System.Numerics;

namespace Hotel.Level.Economy.Cash.States;

/// <summary>The pack drops onto its slot of a pile, which from then on draws it there itself.</summary>
public class CashFlyToPileState : CashFlyToPositionState
{
    public CashFlyToPileState(Vector3 endPosition) : base(endPosition)
    {
    }

    protected override void OnEnd() => _cash.FireLanded();
}
