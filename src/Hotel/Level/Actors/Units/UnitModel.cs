using Hotel.Core;

namespace Hotel.Level.Actors.Units;

/// <summary>How fast a character walks and turns; set once when the character's controller is made.</summary>
public class UnitModel : Observable
{
    public UnitModel(float walkSpeed, float rotateSpeed)
    {
        WalkSpeed = walkSpeed;
        RotateSpeed = rotateSpeed;
    }

    /// <summary>World units per second.</summary>
    public float WalkSpeed { get; }

    /// <summary>Turn rate factor.</summary>
    public float RotateSpeed { get; }
}
