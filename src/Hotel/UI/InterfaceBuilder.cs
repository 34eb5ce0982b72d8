/*
 * Builds the scene object tree for the interface in code: a root with a canvas, and under it the
 * splash screen with its title, icon card, loading bar and version text. Build checks its
 * arguments, registers the icons, sets up the canvas and then adds the finished view to the
 * caller's list. Each piece is made by Element, which places a rectangle under its parent, and
 * then by Picture or Label, which puts the graphic on that rectangle. The parts that change later
 * are passed to the view's constructor, so the view needs no lookup by name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Icons;
using Engine.UI;
using Hotel.Game.Config;
using Hotel.UI.Screens;

namespace Hotel.UI;

/// <summary>
/// Builds the interface of the start scene: one screen canvas laid out for 1920×1080 and every screen view
/// under it, each hidden until its mediator shows it. Screens added later draw above those before them.
/// </summary>
public static class InterfaceBuilder
{
    /// <summary>
    /// Positions and sizes below are in these canvas units, so changing this value shifts the whole
    /// layout.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private static readonly Color SplashBackground = Color.FromHex("#FFE3B3");
    private static readonly Color Ink = Color.FromHex("#4A3426");
    private static readonly Color Track = Color.FromHex("#E8C48F");
    private static readonly Color Fill = Color.FromHex("#4CB38A");
    private static readonly Color Card = Color.FromHex("#FFF6E6");

    /// <summary>Builds the canvas with the screen views, appends every view to <paramref name="huds"/> and returns the canvas object.</summary>
    public static SceneObject Build(GameConfig config, List<BaseHud> huds)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(huds);
        HotelIcons.Register(config);

        var root = new SceneObject("Interface");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;

        huds.Add(BuildSplashScreen(root.Transform));
        return root;
    }

    private static SplashScreenHudView BuildSplashScreen(Transform parent)
    {
        var panelSprite = ShapeSprites.RoundedPanel(28f);
        // Track and fill share this sprite, so their outlines match when the bar is full.
        var pillSprite = ShapeSprites.RoundedPanel(18f);

        // Anchors from zero to one with zero size make the screen cover its whole parent.
        var screen = Element(parent, "SplashScreen", Vector2.Zero, Vector2.Zero, Vector2.Zero, Center, Vector2.One);
        Picture(screen, null, SplashBackground);

        // Anchor and pivot are both at the top centre, so the title spans 150 to 290 units below
        // the top edge.
        Label(Element(screen.Transform, "Title", new Vector2(0f, -150f), new Vector2(1200f, 140f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            "Hotel Keeper", 112f, Ink, bold: true);

        var card = Element(screen.Transform, "IconCard", new Vector2(0f, 40f), new Vector2(420f, 420f), Center, Center);
        Picture(card, panelSprite, Card);
        var icon = Picture(Element(card.Transform, "Icon", Vector2.Zero, new Vector2(360f, 360f), Center, Center), null, Color.White);
        icon.PreserveAspect = true;

        // The pivot is the bar's middle: at 210 with height 48 it spans 186 to 234 above the
        // bottom edge, 16 below the loading text, which starts at 250.
        var bar = Element(screen.Transform, "Bar", new Vector2(0f, 210f), new Vector2(900f, 48f), new Vector2(0.5f, 0f), Center);
        Picture(bar, pillSprite, Track);
        var fill = Picture(Element(bar.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Center, Vector2.One), pillSprite, Fill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // The fill rectangle covers the whole track; only this amount, from the left, decides how
        // much shows, so the bar starts empty.
        fill.FillAmount = 0f;

        Label(Element(screen.Transform, "Loading", new Vector2(0f, 280f), new Vector2(900f, 60f), new Vector2(0.5f, 0f), Center),
            "Opening the hotel…", 40f, Ink);
        var version = Label(Element(screen.Transform, "Version", new Vector2(-40f, 30f), new Vector2(400f, 50f), new Vector2(1f, 0f), new Vector2(1f, 0f)),
            "", 32f, Ink, alignment: TextAlignment.LowerRight);

        // The view sits on the screen's own object, so switching that object hides the view with
        // all its children.
        var view = screen.SceneObject.AddComponent(new SplashScreenHudView(icon, fill, version));
        screen.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>An element whose <paramref name="pivot"/> sits at <paramref name="position"/> from its anchor; with an upper anchor it stretches.</summary>
    private static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2? anchorMax = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        // Without an upper anchor both anchors meet in one point and the size is absolute; with
        // one, the size is added to the anchored span.
        rect.AnchorMax = anchorMax ?? anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        // Passing false keeps the local layout values set above instead of recalculating them to
        // hold the old world position.
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    private static Image Picture(RectTransform rect, Sprite? sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static Text Label(RectTransform rect, string value, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }
}
