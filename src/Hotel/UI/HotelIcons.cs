using System.Numerics;
using Engine.Rendering;
using Engine.UI.Icons;
using Engine.UI;
using Hotel.Game.Config;

namespace Hotel.UI;

/// <summary>
/// Paints the picture of every configured hotel (a building of its own colour and height) and registers it
/// in the sprite atlas under the hotel's icon name, where the splash and hotel screens find it.
/// </summary>
public static class HotelIcons
{
    public const int Size = 256;

    private static readonly Color[] Facades =
    [
        Color.FromHex("#F2A65A"),
        Color.FromHex("#5AA9E6"),
        Color.FromHex("#9B7EDE"),
        Color.FromHex("#4CB38A"),
    ];

    private static readonly Color Roof = Color.FromHex("#7A4E3A");
    private static readonly Color Window = Color.FromHex("#FFF4C7");
    private static readonly Color Door = Color.FromHex("#5B3A29");
    private static readonly Color Ground = Color.FromHex("#8BC34A");

    /// <summary>Registers a picture for every hotel whose icon name the atlas does not hold yet.</summary>
    public static void Register(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        for (var i = 0; i < config.Hotels.Count; i++)
        {
            var name = config.Hotels[i].Icon;
            if (string.IsNullOrWhiteSpace(name) || SpriteAtlas.TryGet(name, 0, out _)) continue;
            var floors = 2 + i;
            var facade = Facades[i % Facades.Length];
            SpriteAtlas.Add(new Sprite(name, Size, Size, pixels => Paint(new IconPainter(pixels), floors, facade)));
        }
    }

    /// <summary>Painted y down: the ground at the bottom, the building standing on it, the roof on top.</summary>
    private static void Paint(IconPainter painter, int floors, Color facade)
    {
        const float floorHeight = 38f;
        const float width = 168f;
        const float groundTop = Size - 22f;
        var left = (Size - width) / 2f;
        var height = floors * floorHeight + 30f;
        var top = groundTop - height;

        painter.FillRoundedRect(new Rect(8f, groundTop - 4f, Size - 16f, Size - groundTop + 4f), 8f, Ground);
        painter.FillRoundedRect(new Rect(left, top, width, height), 10f, facade);
        Span<Vector2> roof = [new(left - 14f, top + 4f), new(left + width + 14f, top + 4f), new(Size / 2f, top - 42f)];
        painter.FillPolygon(roof, Roof);
        for (var floor = 0; floor < floors; floor++)
        {
            var y = groundTop - 64f - floor * floorHeight;
            for (var column = 0; column < 4; column++)
            {
                if (floor == 0 && column is 1 or 2) continue;
                painter.FillRoundedRect(new Rect(left + 16f + column * 38f, y, 24f, 24f), 4f, Window);
            }
        }
        painter.FillRoundedRect(new Rect(Size / 2f - 18f, groundTop - 46f, 36f, 46f), 6f, Door);
    }
}
