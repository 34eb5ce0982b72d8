using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Hotel.Core;
using EngineTime = Engine.Time;

namespace Hotel.Level.Actors.Input;

/// <summary>
/// The camera rig: it glides after its target, turns to the side a place asks for in steps of 45°, and zooms
/// in on a newly bought or upgraded place, returning to the previous target on its own after a while. The
/// tilt and distance of the view live inside the rig; the rig itself only moves on the ground and turns
/// about the vertical axis.
/// </summary>
public class CameraController : BehaviourComponent
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _angleY = 45.0f;
    private const float _speedPosition = 5.0f;
    private const float _speedRotation = 3.0f;
    private const float _zPositionDelta = 5.0f;
    private const float _zoomDuration = 1.0f;
    private const float _duration = 2.0f;
#pragma warning restore IDE1006

    private readonly Camera? _camera;
    private float _timer;
    private float _zInitialPosition;
    private bool _isAutoZoomOut;
    private Transform? _prevTarget;
    private Transform? _target;
    private int _sign;

    public CameraController()
    {
    }

    /// <param name="camera">The camera inside the rig; its local depth is what the zoom moves.</param>
    public CameraController(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _camera = camera;
    }

    /// <summary>The camera inside the rig.</summary>
    public Camera? Camera => _camera;

    /// <summary>A setting: when false the rig keeps facing straight ahead whatever side is asked for.</summary>
    public bool TurnsToSide { get; set; } = true;

    /// <summary>While set, the rig keeps the straight view whatever side is asked for (a framed view is worked out unturned).</summary>
    public bool HoldsStraight { get; set; }

    /// <summary>What the rig follows now.</summary>
    public Transform? Target => _target;

    /// <summary>What the rig returns to after a zoom that goes back by itself.</summary>
    public Transform? PrevTarget => _prevTarget;

    /// <summary>The rig's yaw in steps of 45°: −1, 0 and +1 near places, any other multiple as asked.</summary>
    public int Sign
    {
        get => _sign;
        set => _sign = value;
    }

    /// <summary>
    /// Added to the target's position while following, so the rig can hold a view around the target (the first
    /// view of a visit). A new target clears it.
    /// </summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Whether the rig is showing a place and will return to the previous target.</summary>
    public bool IsAutoZoomOut => _isAutoZoomOut;

    /// <summary>The camera's local depth inside the rig when nothing is zoomed.</summary>
    public float ZInitialPosition => _zInitialPosition;

    /// <summary>Seconds a shown place stays in view before the rig returns.</summary>
    public static float ShowDuration => _duration;

    /// <summary>Seconds a zoom in or out takes.</summary>
    public static float ZoomDuration => _zoomDuration;

    /// <summary>How much closer a zoom in brings the camera.</summary>
    public static float ZoomDepth => _zPositionDelta;

    protected override void Awake()
    {
        _zInitialPosition = _camera?.Transform.LocalPosition.Z ?? 0f;
        _sign = 0;
    }

    protected override void OnEnable()
    {
        Transform.Position = Vector3.Zero;
    }

    public void SetTarget(Transform? target)
    {
        _prevTarget = _target;
        _target = target;
        FollowOffset = Vector3.Zero;
    }

    /// <summary>Brings the camera closer; with <paramref name="isAutoZoomOut"/> the rig returns to the previous target after a while.</summary>
    public void ZoomIn(bool isAutoZoomOut)
    {
        MoveCameraDepth(_zInitialPosition + _zPositionDelta);
        _isAutoZoomOut = isAutoZoomOut;
    }

    public void ZoomOut() => MoveCameraDepth(_zInitialPosition);

    public void SetSign(int sign) => _sign = sign;

    private void MoveCameraDepth(float depth)
    {
        if (_camera == null) return;
        var cameraTransform = _camera.Transform;
        // A new zoom starts from wherever the running one got to.
        cameraTransform.KillTweens();
        cameraTransform.TweenLocalMoveZ(depth, _zoomDuration);
    }

    protected override void Update()
    {
        var dt = EngineTime.DeltaTime;
        var transform = Transform;

        if (_target != null && !_target.SceneObject.IsDestroyed)
        {
            var p = transform.Position;
            transform.Position = p + (_target.Position + FollowOffset - p) * Math.Clamp(dt * _speedPosition, 0f, 1f);
        }

        var euler = MathEx.ToEulerDegrees(transform.Rotation);
        var wanted = MathEx.FromEulerDegrees(euler.X, (TurnsToSide && !HoldsStraight ? _sign : 0) * _angleY, euler.Z);
        transform.Rotation = Quaternion.Lerp(transform.Rotation, wanted, Math.Clamp(dt * _speedRotation, 0f, 1f));

        if (!_isAutoZoomOut) return;
        _timer += dt;
        if (_timer < _duration) return;
        _timer = 0f;
        _isAutoZoomOut = false;
        _target = _prevTarget;
        ZoomOut();
    }
}
