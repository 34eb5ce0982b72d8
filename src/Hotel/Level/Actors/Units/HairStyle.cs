namespace Hotel.Level.Actors.Units;

/// <summary>The hair a character is built with.</summary>
public enum HairStyle
{
    None = 0,
    Short = 1,
    Bob = 2,
    Bun = 3,
    Ponytail = 4,
    Spiky = 5,
}
