using System.Numerics;
using Engine.Core;
using Hotel.Core.Injection;
using Hotel.Level.Places.Items;

namespace Hotel.Level.Actors.Customers.States;

/// <summary>
/// Sitting in a toilet cabin with the door shut for the cabin's stay; then the guest opens the door, lets it
/// close behind it, tells the block it has left (the block takes the fee) and walks out of the hotel.
/// </summary>
public class UnitInToiletCabineState : UnitState
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>Yaw of a sitting guest, in degrees.</summary>
    private const float _angle = 180.0f;
#pragma warning restore IDE1006

    private static readonly Quaternion Seated = MathEx.FromEulerDegrees(0f, _angle, 0f);

    [Inject] private LevelView _levelView = null!;

    private ItemToiletController _cabine = null!;
    private float _toiletDuration;

    public UnitInToiletCabineState(ItemToiletController cabine) => In(cabine);

    /// <summary>For a guest's kept state, given its cabin by <see cref="In"/>.</summary>
    public UnitInToiletCabineState()
    {
    }

    public ItemToiletController Cabine => _cabine;

    /// <summary>Sets the cabin of the next visit; the state is switched to afterwards.</summary>
    public UnitInToiletCabineState In(ItemToiletController cabine)
    {
        ArgumentNullException.ThrowIfNull(cabine);
        _cabine = cabine;
        return this;
    }

    public override void Initialize()
    {
        _toiletDuration = _cabine.StayDuration;
        _cabine.View.CloseDoor();
        StopWalking();
        var view = _unit.View;
        view.Toilet();
        view.Transform.Rotation = Seated;
        Listen(_timer.TickHandlers, static (UnitInToiletCabineState s) => s.OnTick());
    }

    private void OnTick()
    {
        _toiletDuration -= Engine.Time.DeltaTime;
        if (_toiletDuration > 0f) return;
        var door = _cabine.View;
        door.OpenDoor();
        door.CloseDoorWithDelay();
        _cabine.FireUnitLeftToiletCabine();
        _unit.SwitchToState(_unit.Reuse<UnitWalkToRemoveState>().To(_levelView.UnitRemovePoint.Position));
    }
}
