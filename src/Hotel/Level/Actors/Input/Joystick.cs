using Hotel.Core;

namespace Hotel.Level.Actors.Input;

/// <summary>The floating on-screen joystick; the player reads it every frame while play runs.</summary>
public class Joystick : BehaviourComponent
{
    /// <summary>A finger (or the mouse, or the keys) is steering.</summary>
    public bool IsTouched;

    /// <summary>Steering in [-1, 1]; together with <see cref="Vertical"/> of length at most 1.</summary>
    public float Horizontal;

    public float Vertical;
}
