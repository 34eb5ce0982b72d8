using System.Numerics;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Toilets;

namespace Hotel.Level.Actors.Customers.States;

/// <summary>
/// Walking to a toilet cabin, which is taken from the first step; the door opens once when the guest is near.
/// </summary>
public class UnitWalkToToiletState : UnitWalkState
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>Distance at which the guest opens the cabin's door.</summary>
    private const float _openDoorDistance = 2.0f;
#pragma warning restore IDE1006

    private ToiletController _toilet = null!;
    private ItemToiletController _cabine = null!;

    public UnitWalkToToiletState(ToiletController toilet, ItemToiletController cabine) => To(toilet, cabine);

    /// <summary>For a guest's kept state, given its cabin by <see cref="To(ToiletController, ItemToiletController)"/>.</summary>
    public UnitWalkToToiletState()
    {
    }

    public ItemToiletController Cabine => _cabine;

    /// <summary>Sets the cabin of the next walk, whose spot is walked to on the floor (cabins are walked to at height 0).</summary>
    public UnitWalkToToiletState To(ToiletController toilet, ItemToiletController cabine)
    {
        ArgumentNullException.ThrowIfNull(toilet);
        _endPosition = FloorPoint(Require(cabine).View.CustomerPosition);
        _toilet = toilet;
        _cabine = cabine;
        return this;
    }

    public override void Initialize()
    {
        StartWalking();
        _toilet.CabinesMap[_cabine] = false;
        Listen<UnitWalkToToiletState>(_timer.TickHandlers, OpenDoorWhenNear);
    }

    protected override void OnReachDistance() => _unit.SwitchToState(_unit.Reuse<UnitInToiletCabineState>().In(_cabine));

    private static void OpenDoorWhenNear(UnitWalkToToiletState state) => state.OnDoorTick();

    private void OnDoorTick()
    {
        if (DistanceToEnd() > _openDoorDistance) return;
        _cabine.View.OpenDoor();
        Unlisten(_timer.TickHandlers, OpenDoorWhenNear);
    }

    private static Vector3 FloorPoint(Vector3 point) => new(point.X, 0f, point.Z);

    private static ItemToiletController Require(ItemToiletController cabine)
    {
        ArgumentNullException.ThrowIfNull(cabine);
        return cabine;
    }
}
