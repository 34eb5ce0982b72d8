using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A device backend sampled once per frame. It reports state only (what is down now, where); the
/// <see cref="Input"/> facade derives presses and releases by comparing frames.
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

    /// <summary>Whether the backend can rumble the first gamepad; most desktop backends cannot.</summary>
    bool CanRumble => false;
}
