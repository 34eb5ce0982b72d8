using System.Numerics;
using Engine.Rendering;
using Engine.UI.Icons;
using Engine.UI;

namespace Hotel.Content;

/// <summary>
/// The pictures of the room interiors on the upgrade screen: a little room in the design's colours (wall,
/// carpet, a bed with its blanket and an accent lamp), registered in the sprite atlas under the design's icon
/// name. An icon already in the atlas is kept, so a designer's own picture wins.
/// </summary>
public static class HotelSceneBuilderIcons
{
    public const int Size = 128;

    public static Sprite Interior(InteriorDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        if (SpriteAtlas.TryGet(design.Icon, 0, out var existing)) return existing;
        var wall = Parse(design.Wall);
        var floor = Parse(design.Floor);
        var wood = Parse(design.Wood);
        var fabric = Parse(design.Fabric);
        var accent = Parse(design.Accent);
        var sprite = new Sprite(design.Icon, Size, Size, pixels => Paint(new IconPainter(pixels), wall, floor, wood, fabric, accent));
        SpriteAtlas.Add(sprite);
        return sprite;
    }

    /// <summary>Painted y down: the wall above, the carpet below, the bed on the carpet, the lamp beside it.</summary>
    private static void Paint(IconPainter painter, Color wall, Color floor, Color wood, Color fabric, Color accent)
    {
        painter.FillRoundedRect(new Rect(4f, 4f, Size - 8f, Size - 8f), 18f, wall);
        painter.FillRoundedRect(new Rect(4f, 78f, Size - 8f, Size - 82f), 14f, floor);
        painter.FillRoundedRect(new Rect(22f, 52f, 14f, 46f), 4f, wood);
        painter.FillRoundedRect(new Rect(30f, 70f, 70f, 22f), 6f, wood);
        painter.FillRoundedRect(new Rect(38f, 62f, 62f, 22f), 6f, fabric);
        painter.FillRoundedRect(new Rect(36f, 58f, 16f, 10f), 4f, Color.White);
        painter.FillCircle(new Vector2(104f, 40f), 12f, accent);
        painter.FillRect(new Rect(102f, 50f, 4f, 26f), wood);
    }

    // The layout's checks vouch for the colours; a stray one still gets a neutral picture rather than none.
    private static Color Parse(string hex) => Color.TryFromHex(hex, out var color) ? color : Color.White;
}
