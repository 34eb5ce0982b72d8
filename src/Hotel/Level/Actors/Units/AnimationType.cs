namespace Hotel.Level.Actors.Units;

/// <summary>The animation states of a character; each enumerator's name is the name of the state it plays.</summary>
public enum AnimationType
{
    Walk = 0,
    Idle = 1,
    Sleep = 2,
    Clean = 3,
    Toilet = 4,
    Reception = 5,
    Carry = 6,
    Sit = 7,
}
