using System.Numerics;
using Engine.Input;
using Engine.UI;
using Hotel.Core;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Level.Actors.Input;

/// <summary>
/// The floating on-screen joystick; the player reads it every frame while play runs. It sits on an element
/// that covers the screen under the other panels: the first finger (the mouse's left button) that moves
/// there makes the ring appear where it moved and steers with the knob's offset from the ring's centre.
/// Without a finger on it, the movement keys (WASD, arrows) or a gamepad's left stick steer the same values.
/// </summary>
public class Joystick : BehaviourComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _maxRadius = 85.0f;
#pragma warning restore IDE1006

    private enum Steering { None, Pointer, Keys }

    private readonly RectTransform? _background;
    private readonly RectTransform? _handle;

    /// <summary>A finger (or the mouse, or the keys, or the stick) is steering.</summary>
    public bool IsTouched;

    /// <summary>Steering in [-1, 1]; together with <see cref="Vertical"/> of length at most 1.</summary>
    public float Horizontal;

    /// <summary>Steering in [-1, 1], up on the screen positive.</summary>
    public float Vertical;

    private Vector2 _touchPosition;
    private Pointer _oneTouch;
    private Steering _steering;

    public Joystick()
    {
    }

    /// <param name="background">The ring; it appears where the finger first moves.</param>
    /// <param name="handle">The knob, a child of <paramref name="background"/>, so its local position is its offset from the centre.</param>
    public Joystick(RectTransform background, RectTransform handle)
    {
        ArgumentNullException.ThrowIfNull(background);
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.Transform.Parent != background.Transform)
            throw new ArgumentException("The joystick's handle must be a child of its background.", nameof(handle));
        _background = background;
        _handle = handle;
    }

    /// <summary>Longest offset of the knob from the centre, in the background's local units.</summary>
    public static float MaxRadius => _maxRadius;

    public RectTransform? Background => _background;

    public RectTransform? Handle => _handle;

    /// <summary>The last window position of the steering finger.</summary>
    public Vector2 TouchPosition => _touchPosition;

    protected override void OnStart() => SetVisible(false);

    // Play is over (or paused): nothing may keep walking on a finger that is no longer listened to.
    protected override void OnDisable() => StopSteering();

    private void StopSteering()
    {
        IsTouched = false;
        _steering = Steering.None;
        SetVisible(false);
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        // A press without movement neither shows the joystick nor starts walking; other fingers never steer;
        // a finger that was steering when a panel opened does not steer behind it.
        if (eventData.Delta == Vector2.Zero || eventData.PointerId != 0 || ModalBlocker.AnyOpen) return;
        _oneTouch = PlayerInput.TryGetPointerById(eventData.PointerId, out var touch)
            ? touch
            : new Pointer(eventData.PointerId, eventData.Position, eventData.Delta, eventData.PressPosition, PointerPhase.Moved);
        _touchPosition = _oneTouch.Position;
        if (!IsTouched || _steering != Steering.Pointer)
        {
            IsTouched = true;
            _steering = Steering.Pointer;
            SetVisible(true);
            if (_background != null) _background.Position = _touchPosition;
            if (_handle != null) _handle.LocalPosition = Vector2.Zero;
        }
        Move();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Lifting a second finger must not stop the first one's steering.
        if (eventData.PointerId != 0) return;
        if (_steering == Steering.Pointer)
        {
            IsTouched = false;
            _steering = Steering.None;
        }
        SetVisible(false);
    }

    private void Move()
    {
        if (_handle == null) return;
        _handle.Position = _touchPosition;
        var offset = _handle.LocalPosition;
        if (offset.LengthSquared() > _maxRadius * _maxRadius) offset = Vector2.Normalize(offset) * _maxRadius;
        _handle.LocalPosition = offset;
        Horizontal = offset.X / _maxRadius;
        Vertical = offset.Y / _maxRadius;
    }

    protected override void Update()
    {
        if (ModalBlocker.AnyOpen)
        {
            // A panel holds all steering, whatever the device: the player stops as if the finger had lifted.
            if (_steering != Steering.None) StopSteering();
            return;
        }
        if (_steering == Steering.Pointer) return;
        var h = PlayerInput.GetAxisRaw(InputAxis.Horizontal);
        var v = PlayerInput.GetAxisRaw(InputAxis.Vertical);
        var lengthSquared = h * h + v * v;
        if (lengthSquared > 0f)
        {
            // Two keys at once point diagonally at full length, not beyond it.
            if (lengthSquared > 1f)
            {
                var length = MathF.Sqrt(lengthSquared);
                h /= length;
                v /= length;
            }
            Horizontal = h;
            Vertical = v;
            IsTouched = true;
            _steering = Steering.Keys;
        }
        else if (_steering == Steering.Keys)
        {
            // Released like a lifted finger: the values keep their last reading.
            IsTouched = false;
            _steering = Steering.None;
        }
    }

    private void SetVisible(bool visible)
    {
        _background?.SceneObject.SetActive(visible);
        _handle?.SceneObject.SetActive(visible);
    }
}
