namespace Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal fills start at <see cref="Left"/> unless this is <see cref="Right"/>; vertical
/// fills at <see cref="Bottom"/> unless it is <see cref="Top"/>; radial fills sweep from the named edge's middle.
/// </summary>
public enum FillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
