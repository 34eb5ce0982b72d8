using System.Numerics;
using Engine.Input;

namespace Hotel.Autoplay;

/// <summary>
/// The input the bot plays with: one steering finger (pointer 0, the one the joystick follows) and one tapping
/// finger for buttons. With a window it still asks the window's source for the window size, so taps land on the
/// buttons where they are drawn; the window's own mouse, keys and stick are not passed on.
/// </summary>
public sealed class AutoplayInputSource : IInputSource
{
    /// <summary>The finger the joystick listens to.</summary>
    public const int SteerPointerId = 0;

    /// <summary>The finger that taps buttons; never the joystick's.</summary>
    public const int TapPointerId = 1;

    private readonly IInputSource? _window;
    private Vector2 _steerPosition;
    private Vector2 _tapPosition;
    private bool _steering;
    private bool _tapping;

    /// <param name="window">The window's own source, read only for its size; null without a window.</param>
    public AutoplayInputSource(IInputSource? window = null) => _window = window;

    /// <summary>Asked to decide just before each frame's sample, so the frame sees what was decided.</summary>
    public AutoPlayer? Player { get; set; }

    /// <summary>The window size used without a window.</summary>
    public Vector2 HeadlessWindowSize { get; set; } = new(1920f, 1080f);

    public Vector2 WindowSize => _window?.WindowSize ?? HeadlessWindowSize;

    /// <summary>Always focused: the bot keeps playing while the window is in the background.</summary>
    public bool IsFocused => true;

    public Vector2 MousePosition => _tapping ? _tapPosition : _steerPosition;

    public int PointerCount => (_steering ? 1 : 0) + (_tapping ? 1 : 0);

    public bool IsSteering => _steering;

    public bool IsTapping => _tapping;

    public Vector2 SteerPosition => _steerPosition;

    public PointerSample GetPointer(int index)
    {
        if (_steering && index == 0) return new PointerSample(SteerPointerId, _steerPosition);
        if (_tapping && index == PointerCount - 1) return new PointerSample(TapPointerId, _tapPosition);
        throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {PointerCount} pointers down.");
    }

    public void Update()
    {
        _window?.Update();
        Player?.Step();
    }

    /// <summary>Puts the steering finger down at <paramref name="position"/>, or moves it there while down.</summary>
    public void Steer(Vector2 position)
    {
        _steerPosition = position;
        _steering = true;
    }

    public void LiftSteer() => _steering = false;

    /// <summary>Puts the tapping finger down at <paramref name="position"/>; <see cref="LiftTap"/> in a later frame completes the tap.</summary>
    public void PressTap(Vector2 position)
    {
        _tapPosition = position;
        _tapping = true;
    }

    public void LiftTap() => _tapping = false;

    public void LiftAll()
    {
        _steering = false;
        _tapping = false;
    }

    public bool IsKeyDown(Key key) => false;

    public bool IsGamepadConnected => false;

    public float GetGamepadAxis(GamepadAxis axis) => 0f;

    public bool IsGamepadButtonDown(GamepadButton button) => false;
}
