/*
 * Parses the five hex strings of an interior design into colours once, so that furniture code
 * works with ready values.
 */
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>An interior design's colours, parsed.</summary>
internal readonly record struct DesignColors(Color Wall, Color Floor, Color Wood, Color Fabric, Color Accent)
{
    public static DesignColors Of(InteriorDesign d) =>
        new(Color.FromHex(d.Wall), Color.FromHex(d.Floor), Color.FromHex(d.Wood), Color.FromHex(d.Fabric), Color.FromHex(d.Accent));
}
