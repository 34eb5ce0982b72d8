namespace Engine.Input;

/// <summary>Buttons of the first gamepad, named by position (South is A on most pads).</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    LeftStick,
    RightStick,
}
