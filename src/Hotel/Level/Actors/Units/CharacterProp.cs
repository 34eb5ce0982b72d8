namespace Hotel.Level.Actors.Units;

/// <summary>Something a character carries for its whole life (not the carried stack).</summary>
public enum CharacterProp
{
    None = 0,
    Backpack = 1,
    Suitcase = 2,
    /// <summary>A bucket in the right hand and a mop in the left.</summary>
    BucketAndMop = 3,
}
