using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Hotel.Level.Actors.Player.States;

/// <summary>
/// Walking with the joystick: the player turns towards the stick's direction as seen from the camera
/// and walks faster the more it already faces it. "As seen from the camera" means the camera's yaw when the
/// press began: a camera turn while the stick is held does not change where the stick points, so a player
/// walking through a door is not thrown off course; the next press takes the new yaw. The position is written
/// by hand and kept on walkable ground, so a wall stops the player and it slides along it. Letting go of the
/// stick stands it still.
/// </summary>
public class PlayerWalkState : PlayerFindEntityState
{
    private const float RadToDeg = 57.29578f;
    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;
    // At this turn still to make, or more, the player turns on the spot.
    private const float StandStillTurn = 90f;
    private const float MinDirectionLength = 1e-5f;

    private float _walkSpeed;
    private float _rotateSpeed;
    private float _steeringYaw;

    /// <summary>The camera yaw the stick is read against for this press.</summary>
    public float SteeringYaw => _steeringYaw;

    public override void Initialize()
    {
        base.Initialize();
        _player.View.Agent.Enabled = true;
        _walkSpeed = _player.Model.WalkSpeed;
        _rotateSpeed = _player.Model.RotateSpeed;
        _steeringYaw = PlayerControls.Camera(_gameView).Transform.LocalEulerAngles.Y;
        Listen(_timer.TickHandlers, static (PlayerWalkState s) => s.OnTick());
        _player.View.Walk(CarriedCount);
    }

    /// <summary>
    /// The shortest signed turn, in degrees within [-180, 180], from yaw <paramref name="from"/> to yaw
    /// <paramref name="to"/>.
    /// </summary>
    public static float ShortestTurn(float from, float to)
    {
        var difference = to - from;
        var d = Math.Clamp(difference - MathF.Floor(difference / FullTurn) * FullTurn, 0f, FullTurn);
        return d > HalfTurn ? d - FullTurn : d;
    }

    private void OnTick()
    {
        var joystick = Joystick;
        var h = joystick.Horizontal;
        var v = joystick.Vertical;
        var m2 = h * h + v * v;
        var deltaTime = Engine.Time.DeltaTime;
        var transform = _player.Transform;

        var target = _steeringYaw + MathF.Atan2(h, v) * RadToDeg;
        var euler = transform.LocalEulerAngles;
        var current = euler.Y;
        var turn = ShortestTurn(current, target);
        var fraction = Math.Clamp(m2 * deltaTime * _rotateSpeed, 0f, 1f);
        transform.LocalRotation = MathEx.FromEulerDegrees(0f, current + fraction * turn, euler.Z);

        var speed = MathF.Sqrt(m2) * (1f - MathF.Min(MathF.Abs(turn) / StandStillTurn, 1f)) * _walkSpeed;
        var forward = transform.Forward;
        var length = forward.Length();
        var direction = length > MinDirectionLength ? forward / length : Vector3.Zero;
        var from = transform.Position;
        var to = from + direction * (deltaTime * speed);
        if (to != from) transform.Position = NavMesh.ClampToWalkable(from, to);

        if (!joystick.IsTouched) _player.SwitchToState<PlayerIdleState>();
    }
}
