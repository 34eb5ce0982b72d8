using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Icons;

/// <summary>
/// White shapes painted in code, to be tinted by an image's colour: panels and outlines nine-sliced so their
/// corners keep their size, discs, rings and a soft shadow.
/// </summary>
public static class ShapeSprites
{
    /// <summary>A rounded rectangle with corners of <paramref name="radius"/> canvas units.</summary>
    public static Sprite RoundedPanel(float radius = 24f, float pixelsPerUnit = 2f)
    {
        var r = MathF.Max(1f, radius * pixelsPerUnit);
        var border = MathF.Ceiling(r) + 1f;
        var size = (int)(border * 2f + 2f);
        return new Sprite("RoundedPanel", size, size,
            buffer => new IconPainter(buffer).FillRoundedRect(new Rect(0f, 0f, size, size), r, Color.White),
            SpriteBorder.All(border), pixelsPerUnit);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="width"/> units thick, inside its edge.</summary>
    public static Sprite RoundedOutline(float radius = 24f, float width = 4f, float pixelsPerUnit = 2f)
    {
        var r = MathF.Max(1f, radius * pixelsPerUnit);
        var w = MathF.Max(1f, width * pixelsPerUnit);
        var border = MathF.Ceiling(MathF.Max(r, w)) + 1f;
        var size = (int)(border * 2f + 2f);
        return new Sprite("RoundedOutline", size, size,
            buffer => new IconPainter(buffer).StrokeRoundedRect(new Rect(0f, 0f, size, size), r, w, Color.White),
            SpriteBorder.All(border), pixelsPerUnit);
    }

    public static Sprite Circle(int diameter = 128) =>
        new("Circle", diameter, diameter,
            buffer => new IconPainter(buffer).FillCircle(new Vector2(diameter * 0.5f), diameter * 0.5f - 0.5f, Color.White));

    /// <summary>A ring whose band is <paramref name="thickness"/> of its <paramref name="diameter"/> pixels.</summary>
    public static Sprite Ring(int diameter = 128, float thickness = 14f) =>
        new("Ring", diameter, diameter, buffer =>
        {
            var outer = diameter * 0.5f - 0.5f;
            new IconPainter(buffer).FillRing(new Vector2(diameter * 0.5f), outer, outer - thickness, Color.White);
        });

    /// <summary>
    /// A soft shadow for a panel with corners of <paramref name="radius"/>. Draw it <paramref name="blur"/> units
    /// larger than the panel on every side; its darkest part lies under the panel.
    /// </summary>
    public static Sprite SoftShadow(float radius = 24f, float blur = 16f, float pixelsPerUnit = 1f)
    {
        var r = MathF.Max(0f, radius * pixelsPerUnit);
        var b = MathF.Max(1f, blur * pixelsPerUnit);
        var border = MathF.Ceiling(r + b) + 1f;
        var size = (int)(border * 2f + 2f);
        return new Sprite("SoftShadow", size, size,
            buffer => new IconPainter(buffer).SoftShadow(new Rect(b, b, size - b * 2f, size - b * 2f), r, b, Color.White),
            SpriteBorder.All(border), pixelsPerUnit);
    }
}
