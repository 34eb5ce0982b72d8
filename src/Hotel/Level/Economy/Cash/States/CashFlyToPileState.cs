using System.Numerics;
using Hotel.Services.Sound;

namespace Hotel.Level.Economy.Cash.States;

/// <summary>The pack drops onto its slot of a pile, which from then on draws it there itself.</summary>
public class CashFlyToPileState : CashFlyToPositionState
{
    public CashFlyToPileState(Vector3 endPosition) : base(endPosition)
    {
    }

    protected override void OnEnd()
    {
        GameSounds.PlayAt(SoundCue.PackLand, EndPosition);
        _cash.FireLanded();
    }
}
