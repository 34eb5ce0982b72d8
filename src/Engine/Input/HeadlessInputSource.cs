using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input source driven by code: tests and the headless host press and move pointers, hold keys and tilt
/// the stick; the next frame's sample sees the new state. A tap (<see cref="TapPointer"/>, <see cref="TapKey"/>)
/// goes down and up before the next sample, as a quick click or key press between two frames does.
/// </summary>
public sealed class HeadlessInputSource : IInputSource
{
    private readonly List<PointerSample> _pointers = new();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly float[] _axes = new float[(int)GamepadAxis.RightTrigger + 1];
    // Taps made since the last sample, and those the current sample reports.
    private List<PointerSample> _newTaps = new();
    private List<PointerSample> _taps = new();
    private HashSet<Key> _newKeyTaps = new();
    private HashSet<Key> _keyTaps = new();

    public Vector2 WindowSize { get; set; } = new(1920f, 1080f);

    public bool IsFocused { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    public bool IsGamepadConnected { get; set; }

    /// <summary>Tests stand in for a backend that can rumble.</summary>
    public bool CanRumble { get; set; }

    public int PointerCount => _pointers.Count;

    public PointerSample GetPointer(int index) => _pointers[index];

    public int TapCount => _taps.Count;

    public PointerSample GetTap(int index) => _taps[index];

    public bool WasKeyPressed(Key key) => _keyTaps.Contains(key);

    public void Update()
    {
        // The taps made since the last sample become this sample's; swapped, so a frame allocates nothing.
        (_taps, _newTaps) = (_newTaps, _taps);
        _newTaps.Clear();
        (_keyTaps, _newKeyTaps) = (_newKeyTaps, _keyTaps);
        _newKeyTaps.Clear();
    }

    /// <summary>Pointer <paramref name="id"/> goes down at <paramref name="position"/> and up again before the next sample.</summary>
    public void TapPointer(int id, Vector2 position)
    {
        ReleasePointer(id);
        _newTaps.Add(new PointerSample(id, position));
        if (id == 0) MousePosition = position;
    }

    /// <summary><paramref name="key"/> goes down and up again before the next sample.</summary>
    public void TapKey(Key key)
    {
        _keys.Remove(key);
        _newKeyTaps.Add(key);
    }

    /// <summary>Puts pointer <paramref name="id"/> down at <paramref name="position"/>; pressing a held id moves it.</summary>
    public void PressPointer(int id, Vector2 position)
    {
        var i = IndexOf(id);
        if (i >= 0) _pointers[i] = new PointerSample(id, position);
        else _pointers.Add(new PointerSample(id, position));
        if (id == 0) MousePosition = position;
    }

    public void MovePointer(int id, Vector2 position)
    {
        var i = IndexOf(id);
        if (i < 0) throw new InvalidOperationException($"Pointer {id} is not down.");
        _pointers[i] = new PointerSample(id, position);
        if (id == 0) MousePosition = position;
    }

    public void ReleasePointer(int id)
    {
        var i = IndexOf(id);
        if (i >= 0) _pointers.RemoveAt(i);
    }

    public void PressKey(Key key) => _keys.Add(key);

    public void ReleaseKey(Key key) => _keys.Remove(key);

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public void SetAxis(GamepadAxis axis, float value)
    {
        IsGamepadConnected = true;
        _axes[(int)axis] = value;
    }

    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        IsGamepadConnected = true;
        if (down) _buttons.Add(button);
        else _buttons.Remove(button);
    }

    public bool IsGamepadButtonDown(GamepadButton button) => _buttons.Contains(button);

    private int IndexOf(int id)
    {
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].Id == id) return i;
        return -1;
    }
}
