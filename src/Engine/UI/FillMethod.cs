namespace Engine.UI;

/// <summary>How an <see cref="Image"/> shows only part of itself according to its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    /// <summary>A pie sweep around the centre.</summary>
    Radial360 = 3,
}
