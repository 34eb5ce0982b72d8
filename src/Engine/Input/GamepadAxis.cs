namespace Engine.Input;

/// <summary>Analog controls of the first gamepad. Sticks read -1..1 with +Y pointing down, as devices report them.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
