using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.UI.Icons;
using Engine.UI;
using Image = Engine.UI.Image;
using Engine.Rendering;

namespace Hotel.UI.Screens;

/// <summary>
/// The building blocks of the screens' look: rounded cards with soft shadows, ribbons, chunky buttons with a
/// darker lower edge, round icon buttons and switches. Sizes are canvas units of the 1920×1080 layout.
/// </summary>
public static class ScreenParts
{
    public static readonly Color Ink = Color.FromHex("#3A2E5A");
    public static readonly Color SoftInk = Color.FromHex("#7A6F96");
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color CardEdge = Color.FromHex("#F1DFC2");
    public static readonly Color Paper = Color.White;
    public static readonly Color Track = Color.FromHex("#EAE2F4");
    public static readonly Color Shadow = new(30, 20, 60, 90);
    public static readonly Color Backdrop = new(27, 22, 48, 150);
    public static readonly Color Green = Color.FromHex("#4CC38A");
    public static readonly Color GreenEdge = Color.FromHex("#2E9E6A");
    public static readonly Color Blue = Color.FromHex("#4A90E2");
    public static readonly Color BlueEdge = Color.FromHex("#2F6DB8");
    public static readonly Color Coral = Color.FromHex("#F0605D");
    public static readonly Color CoralEdge = Color.FromHex("#C94545");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldEdge = Color.FromHex("#E89A17");
    public static readonly Color Orange = Color.FromHex("#FF9F43");
    public static readonly Color OrangeEdge = Color.FromHex("#D97A22");
    public static readonly Color Purple = Color.FromHex("#8E6CE8");
    public static readonly Color PurpleEdge = Color.FromHex("#6A4CC4");

    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    private const float ButtonEdge = 10f;
    private const float ShadowBlur = 28f;
    private const float ShadowDrop = 12f;

    // Shared by every world; worlds may build their screens side by side.
    private static readonly ConcurrentDictionary<float, Sprite> Panels = new();
    private static readonly ConcurrentDictionary<float, Sprite> Shadows = new();
    private static Sprite? _circle;

    /// <summary>A white rounded rectangle with corners of <paramref name="radius"/> units, shared by every element that asks for it.</summary>
    public static Sprite Panel(float radius) => Panels.GetOrAdd(radius, static r => ShapeSprites.RoundedPanel(r));

    public static Sprite SoftShadow(float radius) => Shadows.GetOrAdd(radius, static r => ShapeSprites.SoftShadow(r, ShadowBlur));

    public static Sprite Circle => _circle ??= ShapeSprites.Circle(192);

    /// <summary>An element whose <paramref name="pivot"/> sits at <paramref name="position"/> from its anchor.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        Element(parent, name, anchor, anchor, pivot, position, size);

    public static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    /// <summary>An element covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f) =>
        Element(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>
    /// A whole-number slider on <paramref name="track"/>: a rounded track, a fill inset into it, and a round handle
    /// with a drop shadow and a paper face; <paramref name="look"/> gives their sizes and colours.
    /// </summary>
    public static Slider RoundSlider(RectTransform track, SliderLook look)
    {
        Picture(track, Panel(look.TrackRadius), Track, raycast: true);
        var fillArea = Fill(track.Transform, "FillArea", look.FillInset);
        var fill = Element(fillArea.Transform, "Fill", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);
        Picture(fill, Panel(look.FillRadius), look.FillColor);
        var handle = Element(track.Transform, "Handle", Left, Middle, Vector2.Zero, new Vector2(look.Handle, look.Handle));
        var shadow = look.Handle + 4f;
        Picture(Element(handle.Transform, "Shadow", Middle, Middle, new Vector2(0f, -look.ShadowDrop), new Vector2(shadow, shadow)), Circle, Shadow);
        Picture(handle, Circle, look.HandleColor, raycast: true);
        Picture(Fill(handle.Transform, "Face", look.FaceInset), Circle, Paper);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rect, string value, float size, Color color, bool bold = true,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A full-screen layer of a screen: the root every part of one screen hangs from.</summary>
    public static RectTransform Screen(Transform canvas, string name) =>
        Element(canvas, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The dimmed veil behind a panel; it catches the pointer so nothing beneath is pressed, and while it shows,
    /// the keys and the gamepad steer nothing either.
    /// </summary>
    public static Image Veil(RectTransform screen, Color color)
    {
        var veil = Picture(Fill(screen.Transform, "Veil"), null, color, raycast: true);
        veil.SceneObject.AddComponent<ModalBlocker>();
        return veil;
    }

    /// <summary>A cream card with a soft shadow falling below it; returns the card, whose children sit on it.</summary>
    public static RectTransform CardPanel(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        float radius = 44f, Color? color = null)
    {
        // The shadow is larger than the card by the blur on every side; placed so their middles line up, then dropped.
        var shadowPosition = position + new Vector2((pivot.X - 0.5f) * 2f * ShadowBlur, (pivot.Y - 0.5f) * 2f * ShadowBlur - ShadowDrop);
        var shadow = Element(parent, name + "Shadow", anchor, pivot, shadowPosition, size + new Vector2(ShadowBlur * 2f));
        Picture(shadow, SoftShadow(radius), Shadow);
        var card = Element(parent, name, anchor, pivot, position, size);
        Picture(card, Panel(radius), color ?? Card, raycast: true);
        return card;
    }

    /// <summary>A ribbon with a title across the top edge of a card.</summary>
    public static Text Ribbon(RectTransform card, string title, float width = 560f)
    {
        var edge = Element(card.Transform, "RibbonEdge", Top, Middle, new Vector2(0f, -ButtonEdge), new Vector2(width, 112f));
        Picture(edge, Panel(56f), OrangeEdge);
        var ribbon = Element(card.Transform, "Ribbon", Top, Middle, Vector2.Zero, new Vector2(width, 112f));
        Picture(ribbon, Panel(56f), Orange);
        return Label(Fill(ribbon.Transform, "Title", 12f), title, 60f, Paper);
    }

    /// <summary>
    /// A chunky pill button: a face over a darker lower edge. Returns the button (on the whole element, tinting
    /// the face) and, through <paramref name="face"/>, the element its label and icons sit on.
    /// </summary>
    public static Button PushButton(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Color color, Color edgeColor, out RectTransform face, float radius = 0f)
    {
        var r = radius > 0f ? radius : size.Y * 0.5f;
        var root = Element(parent, name, anchor, pivot, position, size);
        var edge = Fill(root.Transform, "Edge");
        Picture(edge, Panel(r), edgeColor, raycast: true);
        face = Element(root.Transform, "Face", Vector2.Zero, Vector2.One, Middle, new Vector2(0f, ButtonEdge * 0.5f), new Vector2(0f, -ButtonEdge));
        var faceImage = Picture(face, Panel(r), color, raycast: true);
        var button = AddButton(root.SceneObject);
        button.TargetGraphic = faceImage;
        button.PressedColor = new Color(225, 225, 225);
        return button;
    }

    /// <summary>A button on <paramref name="obj"/>, with the press animation every button of the game has.</summary>
    public static Button AddButton(SceneObject obj)
    {
        var button = obj.AddComponent<Button>();
        obj.AddComponent<ButtonAnimation>();
        return button;
    }

    /// <summary>A push button with a bold label.</summary>
    public static Button LabelButton(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        Color color, Color edgeColor, string label, float fontSize, out Text text)
    {
        var button = PushButton(parent, name, anchor, pivot, position, size, color, edgeColor, out var face);
        text = Label(Fill(face.Transform, "Label", 10f), label, fontSize, Paper);
        return button;
    }

    /// <summary>A round push button showing <paramref name="glyph"/>.</summary>
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, float diameter,
        Color color, Color edgeColor, Sprite glyph)
    {
        var root = Element(parent, name, anchor, pivot, position, new Vector2(diameter));
        Picture(Element(root.Transform, "Shadow", Middle, Middle, new Vector2(0f, -ShadowDrop), new Vector2(diameter + ShadowBlur * 2f)),
            SoftShadow(diameter * 0.5f), Shadow);
        Picture(Fill(root.Transform, "Edge"), Circle, edgeColor, raycast: true);
        var face = Element(root.Transform, "Face", Vector2.Zero, Vector2.One, Middle, new Vector2(0f, ButtonEdge * 0.5f), new Vector2(0f, -ButtonEdge));
        var faceImage = Picture(face, Circle, color, raycast: true);
        var icon = Picture(Fill(face.Transform, "Glyph", diameter * 0.2f), glyph, Paper);
        icon.PreserveAspect = true;
        var button = AddButton(root.SceneObject);
        button.TargetGraphic = faceImage;
        button.PressedColor = new Color(225, 225, 225);
        return button;
    }

    /// <summary>The round coral close button, hung on the top-right corner of a card.</summary>
    public static Button CloseButton(RectTransform card) =>
        RoundButton(card.Transform, "Close", TopRight, Middle, new Vector2(-18f, -18f), 104f, Coral, CoralEdge, Icons.ScreenIcons.Close);

    /// <summary>An icon keeping its aspect.</summary>
    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Sprite sprite)
    {
        var image = Picture(Element(parent, name, anchor, pivot, position, size), sprite, Paper);
        image.PreserveAspect = true;
        return image;
    }
}

/// <summary>Sizes (px) and colours of a <see cref="ScreenParts.RoundSlider"/>.</summary>
public readonly record struct SliderLook(float TrackRadius, float FillInset, float FillRadius, Color FillColor,
    float Handle, float ShadowDrop, float FaceInset, Color HandleColor);
