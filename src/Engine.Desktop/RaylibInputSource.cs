using System.Numerics;
using Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Engine.Desktop;

/// <summary>
/// Reads Raylib's mouse, touch, keyboard and first gamepad once per frame. Touch points, when the platform
/// reports any, keep their own ids and replace the mouse; otherwise the left mouse button is pointer 0.
/// Raylib's queue of key presses tells of keys pressed and let go between two frames, so a quick tap counts;
/// for the mouse, which Raylib keeps no such queue for, the X server's raw button events tell of a click
/// pressed and let go between two frames over the window. Call <see cref="Update"/> only on the window's thread.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    // The game's key of each Raylib key code, or none.
    private static readonly Key[] KeyOfCode = BuildKeyOfCode();
    private static readonly RlButton[] ButtonMap =
    [
        RlButton.RightFaceDown, RlButton.RightFaceRight, RlButton.RightFaceLeft, RlButton.RightFaceUp,
        RlButton.LeftFaceUp, RlButton.LeftFaceDown, RlButton.LeftFaceLeft, RlButton.LeftFaceRight,
        RlButton.LeftTrigger1, RlButton.RightTrigger1, RlButton.MiddleLeft, RlButton.MiddleRight,
        RlButton.LeftThumb, RlButton.RightThumb,
    ];

    private readonly PointerSample[] _pointers = new PointerSample[Engine.Input.Input.MaxPointers];
    private readonly bool[] _keys = new bool[KeyMap.Length];
    private readonly bool[] _keysPressed = new bool[KeyMap.Length];
    private readonly bool[] _buttons = new bool[ButtonMap.Length];
    private readonly float[] _axes = new float[6];
    private int _pointerCount;
    private X11RawButtons? _rawButtons;
    private bool _rawButtonsTried;
    private bool _tapped;
    private bool _buttonWasDown;
    private PointerSample _tap;

    public Vector2 WindowSize { get; private set; } = new(1280f, 720f);

    public bool IsFocused { get; private set; } = true;

    public Vector2 MousePosition { get; private set; }

    public int PointerCount => _pointerCount;

    public bool IsGamepadConnected { get; private set; }

    public PointerSample GetPointer(int index) => _pointers[index];

    public bool IsKeyDown(Key key) => _keys[(int)key];

    public bool WasKeyPressed(Key key) => _keysPressed[(int)key];

    public int TapCount => _tapped ? 1 : 0;

    public PointerSample GetTap(int index) =>
        _tapped && index == 0 ? _tap : throw new ArgumentOutOfRangeException(nameof(index), index, "There is no such tap.");

    public float GetGamepadAxis(Engine.Input.GamepadAxis axis) => _axes[(int)axis];

    public bool IsGamepadButtonDown(Engine.Input.GamepadButton button) => _buttons[(int)button];

    public void Update()
    {
        WindowSize = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        IsFocused = Rl.IsWindowFocused();
        MousePosition = Rl.GetMousePosition();

        _pointerCount = 0;
        var touches = Math.Min(Rl.GetTouchPointCount(), _pointers.Length);
        if (touches > 0)
        {
            for (var i = 0; i < touches; i++)
                _pointers[_pointerCount++] = new PointerSample(Rl.GetTouchPointId(i), Rl.GetTouchPosition(i));
        }
        else if (Rl.IsMouseButtonDown(MouseButton.Left))
        {
            _pointers[_pointerCount++] = new PointerSample(0, MousePosition);
        }
        ReadClick(touches > 0);

        for (var k = 1; k < KeyMap.Length; k++) _keys[k] = KeyMap[k] != KeyboardKey.Null && Rl.IsKeyDown(KeyMap[k]);
        Array.Clear(_keysPressed);
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
            if ((uint)code < (uint)KeyOfCode.Length) _keysPressed[(int)KeyOfCode[code]] = true;

        IsGamepadConnected = Rl.IsGamepadAvailable(0);
        for (var b = 0; b < ButtonMap.Length; b++) _buttons[b] = IsGamepadConnected && Rl.IsGamepadButtonDown(0, ButtonMap[b]);
        for (var a = 0; a < _axes.Length; a++) _axes[a] = IsGamepadConnected ? Rl.GetGamepadAxisMovement(0, (RlAxis)a) : 0f;
    }

    /// <summary>
    /// A click whose press and release both came since the last sample, with the button up now and the pointer
    /// over the window, is this sample's tap (at the pointer's position). When the button was down at the last
    /// sample, one of the releases is that press's own and does not make a tap.
    /// </summary>
    private void ReadClick(bool touching)
    {
        _tapped = false;
        var wasDown = _buttonWasDown;
        _buttonWasDown = _pointerCount > 0;
        if (!_rawButtonsTried)
        {
            _rawButtonsTried = true;
            _rawButtons = X11RawButtons.TryOpen();
        }
        if (_rawButtons == null) return;
        _rawButtons.Drain(out var presses, out var releases);
        if (presses == 0 || releases <= (wasDown ? 1 : 0) || touching || _pointerCount > 0) return;
        var p = MousePosition;
        if (p.X < 0f || p.Y < 0f || p.X >= WindowSize.X || p.Y >= WindowSize.Y) return;
        _tap = new PointerSample(0, p);
        _tapped = true;
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
    }

    private static Key[] BuildKeyOfCode()
    {
        var max = 0;
        foreach (var code in KeyMap) max = Math.Max(max, (int)code);
        var keys = new Key[max + 1];
        for (var k = 1; k < KeyMap.Length; k++)
            if (KeyMap[k] != KeyboardKey.Null) keys[(int)KeyMap[k]] = (Key)k;
        return keys;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.F12 + 1];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        return map;
    }
}
