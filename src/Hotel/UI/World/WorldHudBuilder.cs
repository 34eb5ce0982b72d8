using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Hotel.UI.World;

/// <summary>
/// Builds the world panels as small world-anchored canvases that float above a point of a place: the place
/// panel (icon, info line, price line) and the fill bar of an item. The parts are built inactive-free and wake
/// with the hierarchy they are put into.
/// </summary>
public static class WorldHudBuilder
{
    public static readonly Color PlateColor = new(34, 40, 56, 210);
    public static readonly Color LockedColor = new(236, 96, 86);
    public static readonly Color PurchaseColor = new(255, 196, 48);
    public static readonly Color UpdateColor = new(92, 214, 120);
    public static readonly Color BarBackColor = new(20, 24, 32, 200);
    public static readonly Color BarFillColor = new(92, 214, 120);

    private static readonly Vector2 PanelSize = new(300f, 112f);
    private static readonly Vector2 IconSize = new(80f, 80f);
    private static readonly Vector2 BarSize = new(120f, 22f);
    private const float MarkerOverhang = 14f;
    private const float MarkerSize = 16f;

    /// <summary>A place panel under <paramref name="parent"/> at <paramref name="localPosition"/>; every icon starts hidden.</summary>
    public static EntityHudView BuildEntityHud(Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Canvas("Hud", parent, localPosition, PanelSize, new Vector2(0.5f, 0f));
        var hud = root.AddComponent<EntityHudView>();
        root.AddComponent(new WorldPanel(new Rect(-PanelSize.X * 0.5f, 0f, PanelSize.X, PanelSize.Y)));

        Element<Image>(root, "Plate", Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.Zero, PlateColor).Sprite = WorldHudSprites.Panel;
        hud.LockedIcon = Icon(root, "LockedIcon", WorldHudSprites.Locked, LockedColor);
        hud.PurchaseIcon = Icon(root, "PurchaseIcon", WorldHudSprites.Purchase, PurchaseColor);
        hud.UpdateIcon = Icon(root, "UpdateIcon", WorldHudSprites.Update, UpdateColor);
        hud.InfoText = Line(root, "Info", new Vector2(0f, 0.5f), 34f, bold: true);
        hud.PriceText = Line(root, "Price", Vector2.Zero, 32f, bold: false);
        return hud;
    }

    /// <summary>An item's fill bar under <paramref name="parent"/>: a frame (the holder), a marker dot and a horizontal fill; hidden until work starts.</summary>
    public static FillBarView BuildFillBar(Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Canvas("FillBar", parent, localPosition, BarSize, new Vector2(0.5f, 0.5f));
        var bar = root.AddComponent<FillBarView>();

        var holder = Element<Image>(root, "Holder", Vector2.Zero, Vector2.Zero, Vector2.One, Vector2.Zero, BarBackColor);
        holder.Sprite = WorldHudSprites.Bar;
        var fill = Element<Image>(holder.SceneObject, "Fill", new Vector2(3f, 3f), Vector2.Zero, Vector2.One, new Vector2(-6f, -6f), BarFillColor);
        fill.Sprite = WorldHudSprites.Bar;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        var marker = Element<Image>(root, "Marker", new Vector2(-MarkerOverhang, 0f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(MarkerSize, MarkerSize), BarFillColor);
        marker.Sprite = WorldHudSprites.Bar;

        // The marker dot sticks out on the left of the frame and rises above its middle.
        root.AddComponent(new WorldPanel(new Rect(-BarSize.X * 0.5f - MarkerOverhang, -BarSize.Y * 0.5f,
            BarSize.X + MarkerOverhang, BarSize.Y * 0.5f + MarkerSize), holder.SceneObject));
        bar.Holder = holder.SceneObject;
        bar.Marker = marker.SceneObject;
        bar.FillImage = fill;
        holder.SceneObject.SetActive(false);
        marker.SceneObject.SetActive(false);
        return bar;
    }

    private static SceneObject Canvas(string name, Transform parent, Vector3 localPosition, Vector2 size, Vector2 pivot)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = localPosition;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.Pivot = pivot;
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldAnchored;
        return root;
    }

    private static SceneObject Icon(SceneObject root, string name, Sprite sprite, Color color)
    {
        var image = Element<Image>(root, name, new Vector2(16f, 0f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), IconSize, color, new Vector2(0f, 0.5f));
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    /// <summary>A line filling one half of the panel, right of the icon.</summary>
    private static Text Line(SceneObject root, string name, Vector2 anchorMin, float fontSize, bool bold)
    {
        var text = Element<Text>(root, name, new Vector2(104f, 0f), anchorMin, anchorMin + new Vector2(1f, 0.5f), new Vector2(-116f, 0f), Color.White);
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }

    private static T Element<T>(SceneObject parent, string name, Vector2 position, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 sizeDelta, Color color, Vector2? pivot = null) where T : Graphic, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        var graphic = obj.AddComponent<T>();
        graphic.Color = color;
        graphic.RaycastTarget = false;
        return graphic;
    }
}
