using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// What the game reads about the keyboard, pointers and gamepad in the current frame. <see cref="InputSystem"/>
/// samples the source once at the start of each frame, so every reader in a frame sees the same state.
/// While the window has no focus nothing counts as held: keys and pointers are released, so nothing sticks.
/// </summary>
public static class Input
{
    /// <summary>Pointers tracked at once; further ones are ignored until one lifts.</summary>
    public const int MaxPointers = 10;

    private const int KeyCount = (int)Key.F12 + 1;
    private const int ButtonCount = (int)GamepadButton.RightStick + 1;
    private const int AxisCount = (int)GamepadAxis.RightTrigger + 1;

    /// <summary>The state of one world's input.</summary>
    internal sealed class State
    {
        // A new source keeps the player's steering keys; a new world starts from the defaults.
        public IInputSource? Source;
        public readonly bool[] KeysNow = new bool[KeyCount];
        public readonly bool[] KeysBefore = new bool[KeyCount];
        // A key shown up this frame because it was let go and tapped again between two samples: shown down next frame.
        public readonly bool[] KeyTapQueued = new bool[KeyCount];
        // Taps of a pointer that was held in the frame before: its release is shown first, the tap in the next frame.
        public readonly PointerSample[] TapsQueued = new PointerSample[MaxPointers];
        public int TapsQueuedCount;
        public readonly bool[] ButtonsNow = new bool[ButtonCount];
        public readonly bool[] ButtonsBefore = new bool[ButtonCount];
        public readonly float[] Axes = new float[AxisCount];
        public Pointer[] Pointers = new Pointer[MaxPointers * 2];
        public Pointer[] Previous = new Pointer[MaxPointers * 2];
        public int PointerCount;
        public int PreviousCount;
        public float DeadZone = 0.2f;
        public Key UpKey = DefaultUpKey;
        public Key DownKey = DefaultDownKey;
        public Key LeftKey = DefaultLeftKey;
        public Key RightKey = DefaultRightKey;
        public Vector2 WindowSize = new(1920f, 1080f);
        public bool IsFocused = true;
        public Vector2 MousePosition;
        public bool IsGamepadConnected;
        public Vector2 LeftStick;
    }

    private static State S => World.Current.Inputs;
    public const Key DefaultUpKey = Key.W;
    public const Key DefaultDownKey = Key.S;
    public const Key DefaultLeftKey = Key.A;
    public const Key DefaultRightKey = Key.D;

    /// <summary>The backend being read, or null (nothing is ever pressed).</summary>
    public static IInputSource? Source => S.Source;

    /// <summary>Window size in pointer pixels (1920×1080 until a source says otherwise).</summary>
    public static Vector2 WindowSize
    {
        get => S.WindowSize;
        private set => S.WindowSize = value;
    }

    public static bool IsFocused
    {
        get => S.IsFocused;
        private set => S.IsFocused = value;
    }

    public static Vector2 MousePosition
    {
        get => S.MousePosition;
        private set => S.MousePosition = value;
    }

    /// <summary>Radial dead zone of the left stick, 0..0.95; values inside it read as zero.</summary>
    public static float DeadZone
    {
        get => S.DeadZone;
        set => S.DeadZone = Math.Clamp(value, 0f, 0.95f);
    }

    public static bool IsGamepadConnected
    {
        get => S.IsGamepadConnected;
        private set => S.IsGamepadConnected = value;
    }

    /// <summary>The left stick after the dead zone, rescaled so it still reaches length 1; +Y is up.</summary>
    public static Vector2 LeftStick
    {
        get => S.LeftStick;
        private set => S.LeftStick = value;
    }

    /// <summary>Pointers of this frame: held ones plus those released in this frame.</summary>
    public static int PointerCount => S.PointerCount;

    public static Pointer GetPointer(int index)
    {
        if ((uint)index >= (uint)S.PointerCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {S.PointerCount} pointers this frame.");
        return S.Pointers[index];
    }

    public static bool TryGetPointerById(int id, out Pointer pointer)
    {
        for (var i = 0; i < S.PointerCount; i++)
        {
            if (S.Pointers[i].Id != id) continue;
            pointer = S.Pointers[i];
            return true;
        }
        pointer = default;
        return false;
    }

    /// <summary>Replaces the backend and forgets everything held.</summary>
    public static void SetSource(IInputSource? source)
    {
        Reset();
        S.Source = source;
    }

    /// <summary>Drops the source and every held state (a new run, or a test).</summary>
    public static void Reset()
    {
        S.Source = null;
        Array.Clear(S.KeysNow);
        Array.Clear(S.KeysBefore);
        Array.Clear(S.KeyTapQueued);
        S.TapsQueuedCount = 0;
        Array.Clear(S.ButtonsNow);
        Array.Clear(S.ButtonsBefore);
        Array.Clear(S.Axes);
        S.PointerCount = 0;
        S.PreviousCount = 0;
        WindowSize = new Vector2(1920f, 1080f);
        IsFocused = true;
        MousePosition = Vector2.Zero;
        IsGamepadConnected = false;
        LeftStick = Vector2.Zero;
        S.DeadZone = 0.2f;
    }

    /// <summary>
    /// The four keys that steer besides the arrow keys, which always steer too. <see cref="Key.None"/> leaves a
    /// direction to the arrows alone.
    /// </summary>
    public static void SetSteeringKeys(Key up, Key down, Key left, Key right)
    {
        S.UpKey = up;
        S.DownKey = down;
        S.LeftKey = left;
        S.RightKey = right;
    }

    /// <summary>The first key (in <see cref="Key"/> order) that went down in this frame, or <see cref="Key.None"/>.</summary>
    public static Key AnyKeyDown()
    {
        for (var k = 1; k < KeyCount; k++)
            if (S.KeysNow[k] && !S.KeysBefore[k]) return (Key)k;
        return Key.None;
    }

    /// <summary>Whether the source can rumble the first gamepad.</summary>
    public static bool CanRumble => S.Source is { CanRumble: true } && IsGamepadConnected;

    public static bool GetKey(Key key) => S.KeysNow[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => S.KeysNow[(int)key] && !S.KeysBefore[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(Key key) => !S.KeysNow[(int)key] && S.KeysBefore[(int)key];

    public static bool GetGamepadButton(GamepadButton button) => S.ButtonsNow[(int)button];

    public static bool GetGamepadButtonDown(GamepadButton button) => S.ButtonsNow[(int)button] && !S.ButtonsBefore[(int)button];

    /// <summary>Raw axis value of the first gamepad, without dead zone.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => S.Axes[(int)axis];

    /// <summary>
    /// -1, 0 or 1 from the keys when any of the axis's keys is held; otherwise the left stick after its
    /// dead zone. Opposite keys held together cancel out.
    /// </summary>
    public static float GetAxisRaw(InputAxis axis)
    {
        float keys;
        float stick;
        if (axis == InputAxis.Horizontal)
        {
            keys = (Held(S.RightKey) || S.KeysNow[(int)Key.Right] ? 1f : 0f) - (Held(S.LeftKey) || S.KeysNow[(int)Key.Left] ? 1f : 0f);
            stick = LeftStick.X;
        }
        else
        {
            keys = (Held(S.UpKey) || S.KeysNow[(int)Key.Up] ? 1f : 0f) - (Held(S.DownKey) || S.KeysNow[(int)Key.Down] ? 1f : 0f);
            stick = LeftStick.Y;
        }
        return keys != 0f || AnyAxisKeyHeld(axis) ? keys : stick;
    }

    /// <summary>The axis named "Horizontal" or "Vertical".</summary>
    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => GetAxisRaw(InputAxis.Horizontal),
        "Vertical" => GetAxisRaw(InputAxis.Vertical),
        _ => throw new ArgumentException($"Unknown input axis \"{axisName}\"; expected \"Horizontal\" or \"Vertical\".", nameof(axisName)),
    };

    private static bool AnyAxisKeyHeld(InputAxis axis) => axis == InputAxis.Horizontal
        ? Held(S.RightKey) || S.KeysNow[(int)Key.Right] || Held(S.LeftKey) || S.KeysNow[(int)Key.Left]
        : Held(S.UpKey) || S.KeysNow[(int)Key.Up] || Held(S.DownKey) || S.KeysNow[(int)Key.Down];

    private static bool Held(Key key) => key != Key.None && S.KeysNow[(int)key];

    /// <summary>Samples the source; the frame loop calls this through <see cref="InputSystem"/>.</summary>
    public static void Update()
    {
        var source = S.Source;
        Array.Copy(S.KeysNow, S.KeysBefore, KeyCount);
        Array.Copy(S.ButtonsNow, S.ButtonsBefore, ButtonCount);
        (S.Previous, S.Pointers) = (S.Pointers, S.Previous);
        S.PreviousCount = S.PointerCount;
        S.PointerCount = 0;

        if (source == null)
        {
            Array.Clear(S.KeysNow);
            Array.Clear(S.KeyTapQueued);
            S.TapsQueuedCount = 0;
            Array.Clear(S.ButtonsNow);
            Array.Clear(S.Axes);
            LeftStick = Vector2.Zero;
            EndMissingPointers(0);
            return;
        }

        source.Update();
        var size = source.WindowSize;
        WindowSize = new Vector2(MathF.Max(1f, size.X), MathF.Max(1f, size.Y));
        IsFocused = source.IsFocused;
        MousePosition = source.MousePosition;
        var focused = IsFocused;

        for (var k = 1; k < KeyCount; k++) S.KeysNow[k] = focused && SampleKey(source, k);

        IsGamepadConnected = source.IsGamepadConnected;
        var pad = focused && IsGamepadConnected;
        for (var b = 0; b < ButtonCount; b++) S.ButtonsNow[b] = pad && source.IsGamepadButtonDown((GamepadButton)b);
        for (var a = 0; a < AxisCount; a++)
        {
            var v = pad ? source.GetGamepadAxis((GamepadAxis)a) : 0f;
            S.Axes[a] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        LeftStick = ApplyDeadZone(new Vector2(S.Axes[(int)GamepadAxis.LeftX], -S.Axes[(int)GamepadAxis.LeftY]), S.DeadZone);

        var samples = focused ? Math.Min(source.PointerCount, MaxPointers) : 0;
        for (var i = 0; i < samples; i++)
        {
            var s = source.GetPointer(i);
            if (IndexOfCurrent(s.Id) >= 0) continue; // a device reporting one id twice
            var prev = IndexOfPreviousHeld(s.Id);
            if (prev < 0)
            {
                S.Pointers[S.PointerCount++] = new Pointer(s.Id, s.Position, Vector2.Zero, s.Position, PointerPhase.Began);
                continue;
            }
            var p = S.Previous[prev];
            var delta = s.Position - p.Position;
            var phase = delta == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved;
            S.Pointers[S.PointerCount++] = new Pointer(s.Id, s.Position, delta, p.PressPosition, phase);
        }
        if (focused) AddTaps(source);
        else S.TapsQueuedCount = 0;
        EndMissingPointers(S.PointerCount);
    }

    /// <summary>
    /// Whether key <paramref name="k"/> shows as down this frame. A tap between two samples shows as down for one
    /// frame; a release and a new press between two samples show the release now and the press next frame.
    /// </summary>
    private static bool SampleKey(IInputSource source, int k)
    {
        var key = (Key)k;
        var down = source.IsKeyDown(key);
        if (S.KeyTapQueued[k])
        {
            S.KeyTapQueued[k] = false;
            return true;
        }
        if (!source.WasKeyPressed(key)) return down;
        if (!S.KeysBefore[k]) return true;
        S.KeyTapQueued[k] = !down;
        return false;
    }

    /// <summary>
    /// Pointers the source saw go down and up between two samples begin in this frame and end in the next, so a
    /// short click still presses and releases. A pointer held in the frame before ends first; its tap begins next frame.
    /// </summary>
    private static void AddTaps(IInputSource source)
    {
        var queued = S.TapsQueuedCount;
        S.TapsQueuedCount = 0;
        for (var i = 0; i < queued; i++) BeginTap(S.TapsQueued[i]);
        var taps = source.TapCount;
        for (var i = 0; i < taps; i++)
        {
            var tap = source.GetTap(i);
            if (IndexOfCurrent(tap.Id) >= 0) continue; // pressed again and still down: that press counts
            if (IndexOfPreviousHeld(tap.Id) >= 0)
            {
                if (S.TapsQueuedCount < S.TapsQueued.Length) S.TapsQueued[S.TapsQueuedCount++] = tap;
                continue;
            }
            BeginTap(tap);
        }
    }

    private static void BeginTap(PointerSample tap)
    {
        if (S.PointerCount >= MaxPointers || IndexOfCurrent(tap.Id) >= 0) return;
        S.Pointers[S.PointerCount++] = new Pointer(tap.Id, tap.Position, Vector2.Zero, tap.Position, PointerPhase.Began);
    }

    private static void EndMissingPointers(int heldCount)
    {
        for (var i = 0; i < S.PreviousCount; i++)
        {
            var p = S.Previous[i];
            if (p.Phase == PointerPhase.Ended) continue;
            var stillHeld = false;
            for (var j = 0; j < heldCount; j++)
                if (S.Pointers[j].Id == p.Id) { stillHeld = true; break; }
            if (!stillHeld) S.Pointers[S.PointerCount++] = p with { Delta = Vector2.Zero, Phase = PointerPhase.Ended };
        }
    }

    private static int IndexOfCurrent(int id)
    {
        for (var i = 0; i < S.PointerCount; i++)
            if (S.Pointers[i].Id == id) return i;
        return -1;
    }

    private static int IndexOfPreviousHeld(int id)
    {
        for (var i = 0; i < S.PreviousCount; i++)
            if (S.Previous[i].Id == id && S.Previous[i].Phase != PointerPhase.Ended) return i;
        return -1;
    }

    /// <summary>Radial dead zone: inside it zero, outside rescaled from 0 at its edge to 1 at full tilt.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        if (length <= deadZone || length < 1e-6f) return Vector2.Zero;
        var scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * scaled;
    }
}
