namespace Hotel.Content;

/// <summary>A row of the level table: the area (and so the level it completes) and its points.</summary>
public sealed class LevelRow
{
    public int Lvl;

    public int Progress;
}
