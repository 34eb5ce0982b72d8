namespace Hotel.Content;

/// <summary>A wall or floor look: its colour at each hotel level, level 1 first, and the trim colours that go with them.</summary>
public sealed class LookLayout
{
    /// <summary>Exactly one colour per hotel level.</summary>
    public List<string> Colors = new();

    /// <summary>Skirting, caps, borders and tile lines; empty for a shade of each colour, else one per level.</summary>
    public List<string> Trims = new();
}
