using Engine.Core;

namespace Hotel.Level.Actors.Customers.States;

/// <summary>A receptionist at its desk: it never walks and faces the guests.</summary>
public class UnitReceptionState : UnitState
{
    private static readonly System.Numerics.Quaternion FacingGuests = MathEx.FromEulerDegrees(0f, 180f, 0f);

    public override void Initialize()
    {
        StopWalking();
        _unit.View.Reception();
        _unit.View.Transform.Rotation = FacingGuests;
    }
}
