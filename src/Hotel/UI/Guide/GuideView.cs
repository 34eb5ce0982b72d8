using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Icons;
using Hotel.Core;
using Hotel.UI.Screens;

namespace Hotel.UI.Guide;

/// <summary>
/// The guide's parts on the play screen: the line of text under the top bar and the arrow that sits at the
/// screen's edge, pointing the way, while the guide's target is off-screen.
/// </summary>
public sealed class GuideView : BehaviourComponent
{
    /// <summary>How far in from the window's edge the edge arrow's middle stays, in window pixels.</summary>
    public const float EdgeInset = 56f;

    private static Sprite[]? _arrows;

    private readonly SceneObject? _lineShadow;

    public GuideView(RectTransform layer, RectTransform line, Text lineText, RectTransform edge, Image edgeImage, SceneObject? lineShadow = null)
    {
        _lineShadow = lineShadow;
        Layer = layer;
        Line = line;
        LineText = lineText;
        Edge = edge;
        EdgeImage = edgeImage;
    }

    public RectTransform Layer { get; }

    /// <summary>The card holding the line; hidden while there is nothing to say.</summary>
    public RectTransform Line { get; }

    public Text LineText { get; }

    /// <summary>Anchored at the layer's bottom-left corner, so its position is a layer point.</summary>
    public RectTransform Edge { get; }

    public Image EdgeImage { get; }

    /// <summary>Eight arrows, the first pointing right and each next one 45° further anticlockwise on screen.</summary>
    public static Sprite[] Arrows => _arrows ??= MakeArrows();

    /// <summary>Builds the line card and the edge arrow on <paramref name="screen"/>, hidden.</summary>
    public static GuideView Build(RectTransform screen)
    {
        var t = screen.Transform;
        // Under the level card and clear of the round buttons on the right.
        var line = ScreenParts.CardPanel(t, "GuideLine", ScreenParts.Top, ScreenParts.Top, new Vector2(40f, -170f), new Vector2(900f, 84f), 42f, ScreenParts.Paper);
        var text = ScreenParts.Label(ScreenParts.Fill(line.Transform, "GuideText", 10f), "", 40f, ScreenParts.Ink);
        var edge = ScreenParts.Element(t, "GuideEdge", Vector2.Zero, ScreenParts.Middle, Vector2.Zero, new Vector2(96f, 96f));
        var image = ScreenParts.Picture(edge, Arrows[0], Color.White);
        // World panels keep clear of the line while it shows.
        line.SceneObject.AddComponent<Hotel.UI.World.HudBlocker>();
        var shadow = t.Find("GuideLineShadow")?.SceneObject;
        line.SceneObject.SetActive(false);
        shadow?.SetActive(false);
        edge.SceneObject.SetActive(false);
        return screen.SceneObject.AddComponent(new GuideView(screen, line, text, edge, image, shadow));
    }

    /// <summary>Shows the line with <paramref name="value"/>, or hides it for null.</summary>
    public void ShowLine(string? value)
    {
        var shown = value != null;
        if (shown && !ReferenceEquals(LineText.Value, value)) LineText.Value = value!;
        if (Line.SceneObject.ActiveSelf != shown)
        {
            Line.SceneObject.SetActive(shown);
            _lineShadow?.SetActive(shown);
        }
    }

    /// <summary>
    /// Puts the edge arrow where the window point <paramref name="target"/> lies off a window of <paramref name="size"/>,
    /// pointing to it; hides it for a point on-screen.
    /// </summary>
    public void PointAt(Vector2 target, Vector2 size, bool behind)
    {
        var middle = size * 0.5f;
        var away = target - middle;
        if (behind) away = -away;
        var inside = !behind && target.X >= 0f && target.Y >= 0f && target.X <= size.X && target.Y <= size.Y;
        if (size.X <= EdgeInset * 2f || size.Y <= EdgeInset * 2f || (!inside && away.LengthSquared() < 1f))
        {
            HideEdge();
            return;
        }
        Vector2 at;
        if (inside)
        {
            // A spot seen under a card of the screen is pointed at from just beside it, on the side towards the middle.
            if (!UnderHud(target, out var cover))
            {
                HideEdge();
                return;
            }
            var y = cover.Y + cover.Height * 0.5f < middle.Y ? cover.YMax + EdgeInset : cover.Y - EdgeInset;
            at = new Vector2(Math.Clamp(target.X, EdgeInset, size.X - EdgeInset), Math.Clamp(y, EdgeInset, size.Y - EdgeInset));
            away = target - at;
        }
        else
        {
            at = EdgePoint(middle, away, size);
        }
        Edge.AnchoredPosition = LayerPoints.FromScreen(Layer, at);
        // Window y runs down; the arrows turn anticlockwise as seen.
        var angle = MathF.Atan2(-away.Y, away.X);
        var index = ((int)MathF.Round(angle / (MathF.PI / 4f)) % 8 + 8) % 8;
        if (!ReferenceEquals(EdgeImage.Sprite, Arrows[index])) EdgeImage.Sprite = Arrows[index];
        if (!Edge.SceneObject.ActiveSelf) Edge.SceneObject.SetActive(true);
    }

    /// <summary>Whether the window point lies under a card or a button world panels keep clear of; <paramref name="cover"/> is that one.</summary>
    private static bool UnderHud(Vector2 point, out Engine.UI.Rect cover)
    {
        var blockers = Hotel.UI.World.HudBlocker.All;
        for (var i = 0; i < blockers.Count; i++)
        {
            var rect = blockers[i].ScreenRect;
            if (!rect.Contains(point)) continue;
            cover = rect;
            return true;
        }
        cover = default;
        return false;
    }

    public void HideEdge()
    {
        if (Edge.SceneObject.ActiveSelf) Edge.SceneObject.SetActive(false);
    }

    /// <summary>Where the ray from <paramref name="middle"/> along <paramref name="away"/> meets the inset edge of the window.</summary>
    public static Vector2 EdgePoint(Vector2 middle, Vector2 away, Vector2 size)
    {
        var halfX = size.X * 0.5f - EdgeInset;
        var halfY = size.Y * 0.5f - EdgeInset;
        var sx = away.X != 0f ? halfX / MathF.Abs(away.X) : float.MaxValue;
        var sy = away.Y != 0f ? halfY / MathF.Abs(away.Y) : float.MaxValue;
        return middle + away * MathF.Min(sx, sy);
    }

    private static Sprite[] MakeArrows()
    {
        var arrows = new Sprite[8];
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            arrows[i] = new Sprite("GuideArrow" + i, 128, 128, buffer => PaintArrow(buffer, angle));
        }
        return arrows;
    }

    /// <summary>A gold disc with a white arrowhead pointing at <paramref name="angle"/> (anticlockwise from right, as seen).</summary>
    private static void PaintArrow(PixelBuffer buffer, float angle)
    {
        var p = new IconPainter(buffer);
        var c = new Vector2(64f, 64f);
        p.FillCircle(c, 58f, Color.FromHex("#E89A17"));
        p.FillCircle(c, 52f, Color.FromHex("#FFC83D"));
        // Sprite pixels run down, so a turn anticlockwise on screen is a negative y.
        var d = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var n = new Vector2(-d.Y, d.X);
        Span<Vector2> head = [c + d * 38f, c - d * 22f + n * 30f, c - d * 8f, c - d * 22f - n * 30f];
        p.FillPolygon(head, Color.White);
    }
}
