using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A device backend sampled once per frame. It reports what is down now and where, and, when the device can
/// tell, what went down and came up again since the previous sample; the <see cref="Input"/> facade derives
/// presses and releases by comparing frames and queues those short taps so each press and release counts once.
/// </summary>
public interface IInputSource
{
    /// <summary>Reads the devices; called once at the start of each frame before anything is queried.</summary>
    void Update();

    /// <summary>Window size in the same pixels as pointer positions.</summary>
    Vector2 WindowSize { get; }

    bool IsFocused { get; }

    /// <summary>Mouse position, also while no button is down.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Pointers currently down.</summary>
    int PointerCount { get; }

    PointerSample GetPointer(int index);

    bool IsKeyDown(Key key);

    bool IsGamepadConnected { get; }

    /// <summary>Raw axis value, no dead zone applied.</summary>
    float GetGamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>Whether <paramref name="key"/> went down since the previous <see cref="Update"/>, even if it is up again now.</summary>
    bool WasKeyPressed(Key key) => false;

    /// <summary>Pointers pressed and released again since the previous <see cref="Update"/>: clicks too short for a sample to see.</summary>
    int TapCount => 0;

    PointerSample GetTap(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "This source reports no taps.");

    /// <summary>Whether the backend can rumble the first gamepad; most desktop backends cannot.</summary>
    bool CanRumble => false;
}
