using System.Numerics;
using Engine.Rendering;
using Engine.UI.Icons;
using Engine.UI;

namespace Hotel.UI.World;

/// <summary>The pictures of the world panels, painted in code once, white so an image's colour tints them.</summary>
public static class WorldHudSprites
{
    private const int IconSize = 96;

    private static Sprite? _panel;
    private static Sprite? _bar;
    private static Sprite? _locked;
    private static Sprite? _purchase;
    private static Sprite? _update;

    /// <summary>The rounded plate behind a panel's lines.</summary>
    public static Sprite Panel => _panel ??= ShapeSprites.RoundedPanel(18f);

    /// <summary>The rounded bar of fill bars.</summary>
    public static Sprite Bar => _bar ??= ShapeSprites.RoundedPanel(8f);

    /// <summary>A padlock.</summary>
    public static Sprite Locked => _locked ??= new Sprite("Locked", IconSize, IconSize, buffer =>
    {
        var painter = new IconPainter(buffer);
        painter.FillRing(new Vector2(48f, 38f), 24f, 14f, Color.White);
        painter.FillRoundedRect(new Rect(16f, 40f, 64f, 48f), 10f, Color.White);
        painter.Erasing = true;
        painter.FillRect(new Rect(14f, 38f, 68f, 4f), Color.White);
        painter.FillCircle(new Vector2(48f, 60f), 7f, Color.White);
        painter.FillRect(new Rect(45f, 60f, 6f, 16f), Color.White);
    });

    /// <summary>A coin with a plus: the place can be bought.</summary>
    public static Sprite Purchase => _purchase ??= new Sprite("Purchase", IconSize, IconSize, buffer =>
    {
        var painter = new IconPainter(buffer);
        painter.FillCircle(new Vector2(48f, 48f), 44f, Color.White);
        painter.Erasing = true;
        painter.FillRoundedRect(new Rect(42f, 20f, 12f, 56f), 5f, Color.White);
        painter.FillRoundedRect(new Rect(20f, 42f, 56f, 12f), 5f, Color.White);
    });

    /// <summary>An upward arrow: the place can be upgraded.</summary>
    public static Sprite Update => _update ??= new Sprite("Update", IconSize, IconSize, buffer =>
    {
        var painter = new IconPainter(buffer);
        painter.FillPolygon([new Vector2(48f, 6f), new Vector2(88f, 50f), new Vector2(64f, 50f), new Vector2(64f, 90f),
            new Vector2(32f, 90f), new Vector2(32f, 50f), new Vector2(8f, 50f)], Color.White);
    });
}
