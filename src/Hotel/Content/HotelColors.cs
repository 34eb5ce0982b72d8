/*
 * Parses the palette's hex strings in the constructor, so later reads are plain property or array
 * lookups. Each named look becomes two arrays of equal length, indexed by level from 0, which Look
 * and Trim read. Where a look lists no trims, Contrast derives them from its colours through
 * Shade.
 */
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>The palette of a validated layout as colours, with the shades the builder derives from them.</summary>
internal sealed class HotelColors
{
    /// <summary>
    /// Ordinal comparison makes look names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, (Color[] Colors, Color[] Trims)> _looks = new(StringComparer.Ordinal);

    public HotelColors(HotelPalette p)
    {
        Ground = Color.FromHex(p.Ground);
        Lot = Color.FromHex(p.Lot);
        Plinth = Color.FromHex(p.Plinth);
        Wood = Color.FromHex(p.Wood);
        Metal = Color.FromHex(p.Metal);
        Glass = Color.FromHex(p.Glass);
        Porcelain = Color.FromHex(p.Porcelain);
        Paper = Color.FromHex(p.Paper);
        Accent = Color.FromHex(p.Accent);
        Accent2 = Color.FromHex(p.Accent2);
        Foliage = Color.FromHex(p.Foliage);
        Trunk = Color.FromHex(p.Trunk);
        Flowers = Color.FromHex(p.Flowers);
        Night = Color.FromHex(p.Night);
        foreach (var (name, look) in p.Looks)
        {
            var colors = new Color[look.Colors.Count];
            var trims = new Color[look.Colors.Count];
            for (var i = 0; i < colors.Length; i++)
            {
                colors[i] = Color.FromHex(look.Colors[i]);
                // Trims are all or nothing: an empty list derives every trim, while a non-empty
                // one needs an entry for each colour, or the index throws.
                trims[i] = look.Trims.Count > 0 ? Color.FromHex(look.Trims[i]) : Contrast(colors[i]);
            }
            _looks[name] = (colors, trims);
        }
    }

    public Color Ground { get; }
    public Color Lot { get; }
    public Color Plinth { get; }
    public Color Wood { get; }
    public Color Metal { get; }
    public Color Glass { get; }
    public Color Porcelain { get; }
    public Color Paper { get; }
    public Color Accent { get; }
    public Color Accent2 { get; }
    public Color Foliage { get; }
    public Color Trunk { get; }
    public Color Flowers { get; }
    public Color Night { get; }

    /// <summary>
    /// An unknown look name or a level outside the array throws; nothing is clamped.
    /// </summary>
    public Color Look(string look, int level) => _looks[look].Colors[level];

    public Color Trim(string look, int level) => _looks[look].Trims[level];

    /// <summary>Darker (factor below 1) or lighter (above 1, towards white) by the factor.</summary>
    public static Color Shade(Color c, float factor)
    {
        if (factor <= 1f)
            return new Color((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);
        // A factor of 1.35 goes 35% of the way to white, and 2 or more gives white; alpha stays as
        // it was.
        var t = Math.Clamp(factor - 1f, 0f, 1f);
        return Color.Lerp(c, new Color(255, 255, 255, c.A), t);
    }

    /// <summary>A trim that stands out from its colour: darker on light colours, lighter on dark ones.</summary>
    public static Color Contrast(Color c)
    {
        // The weights sum to 1, so luma spans 0 to 255. Pure green gives about 149.7, just under
        // the threshold, and is lightened.
        var luma = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        return luma > 150f ? Shade(c, 0.78f) : Shade(c, 1.35f);
    }
}
