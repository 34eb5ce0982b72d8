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

    private readonly ToiletController _toilet;
    private readonly ItemToiletController _cabine;
    private Action? _onDoorTick;

    /// <summary>The cabin's spot, on the floor: cabins are walked to at height 0.</summary>
    public UnitWalkToToiletState(ToiletController toilet, ItemToiletController cabine)
        : base(FloorPoint(Require(cabine).View.CustomerPosition))
    {
        ArgumentNullException.ThrowIfNull(toilet);
        _toilet = toilet;
        _cabine = cabine;
    }

    public ItemToiletController Cabine => _cabine;

    public override void Initialize()
    {
        StartWalking();
        _toilet.CabinesMap[_cabine] = false;
        _onDoorTick ??= OnDoorTick;
        _timer.TICK += _onDoorTick;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_onDoorTick != null) _timer.TICK -= _onDoorTick;
    }

    protected override void OnReachDistance() => _unit.SwitchToState(new UnitInToiletCabineState(_cabine));

    private void OnDoorTick()
    {
        if (DistanceToEnd() > _openDoorDistance) return;
        _cabine.View.OpenDoor();
        _timer.TICK -= _onDoorTick;
    }

    private static Vector3 FloorPoint(Vector3 point) => new(point.X, 0f, point.Z);

    private static ItemToiletController Require(ItemToiletController cabine)
    {
        ArgumentNullException.ThrowIfNull(cabine);
        return cabine;
    }
}
