namespace Hotel.Level.Actors.Units;

/// <summary>The cut of a character's clothes; the look's colours fill it in.</summary>
public enum Outfit
{
    /// <summary>Short-sleeved shirt with a band of the accent colour across the chest.</summary>
    Tee = 0,
    /// <summary>Long-sleeved jacket with accent buttons, collar and shoulder boards.</summary>
    Uniform = 1,
    /// <summary>Jacket over a white shirt, with a tie of the accent colour.</summary>
    Suit = 2,
    /// <summary>Bib overalls in the trouser colour over a short-sleeved shirt.</summary>
    Overalls = 3,
}
