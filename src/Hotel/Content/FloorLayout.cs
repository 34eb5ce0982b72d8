namespace Hotel.Content;

/// <summary>A rectangle of floor, [x0, z0, x1, z1], in one of the palette's looks.</summary>
public sealed class FloorLayout
{
    public float[] Rect = [];

    public string Look = "";

    /// <summary>Whether a runner carpet lies down its middle from hotel level 5 on (corridors and halls).</summary>
    public bool Runner;
}
