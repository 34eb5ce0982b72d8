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

    private readonly ItemToiletController _cabine;
    private float _toiletDuration;
    private Action? _onTick;

    public UnitInToiletCabineState(ItemToiletController cabine)
    {
        ArgumentNullException.ThrowIfNull(cabine);
        _cabine = cabine;
    }

    public ItemToiletController Cabine => _cabine;

    public override void Initialize()
    {
        _toiletDuration = _cabine.StayDuration;
        _cabine.View.CloseDoor();
        StopWalking();
        var view = _unit.View;
        view.Toilet();
        view.Transform.Rotation = Seated;
        _onTick ??= OnTick;
        _timer.TICK += _onTick;
    }

    public override void Dispose()
    {
        if (_onTick != null) _timer.TICK -= _onTick;
    }

    private void OnTick()
    {
        _toiletDuration -= Engine.Time.DeltaTime;
        if (_toiletDuration > 0f) return;
        var door = _cabine.View;
        door.OpenDoor();
        door.CloseDoorWithDelay();
        _cabine.FireUnitLeftToiletCabine();
        _unit.SwitchToState(new UnitWalkToRemoveState(_levelView.UnitRemovePoint.Position));
    }
}
