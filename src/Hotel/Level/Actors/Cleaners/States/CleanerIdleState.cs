using System.Numerics;
using Engine.Core;

namespace Hotel.Level.Actors.Cleaners.States;

/// <summary>Waiting at home, facing the hall, for a bed of its area to need cleaning.</summary>
public class CleanerIdleState : CleanerUpdateState
{
    private static readonly Quaternion FacingHall = MathEx.FromEulerDegrees(0f, 180f, 0f);

    public override void Initialize()
    {
        base.Initialize();
        var unit = _cleaner.UnitView;
        unit.Transform.Rotation = FacingHall;
        unit.Unhide();
        unit.Agent.Enabled = false;
        unit.Idle();
        Listen(_gameManager.ItemAddedHandlers, static (CleanerIdleState s) => s.FindUsedItem());
        // Last: it may switch to walking from inside this start.
        FindUsedItem();
    }
}
