namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// The size asked for a banner. An anchored adaptive size fills the given width (or the whole window
/// width with <see cref="FullWidth"/>) and lets the network pick the height.
/// </summary>
public readonly record struct AdSize(int Width, int Height, bool IsAnchoredAdaptive)
{
    /// <summary>Width meaning "as wide as the window".</summary>
    public const int FullWidth = -1;

    /// <summary>The classic fixed strip of 320 by 50.</summary>
    public static AdSize Banner => new(320, 50, false);

    /// <summary>A strip anchored to a window edge, as wide as <paramref name="width"/>, for a portrait layout.</summary>
    public static AdSize PortraitAnchoredAdaptive(int width) => new(width, 0, true);
}
