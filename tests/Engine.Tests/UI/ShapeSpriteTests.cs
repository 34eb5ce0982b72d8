/*
 * Checks the painter that fills shapes into a pixel buffer and the generator of rounded panel
 * sprites by reading single pixels back. Tests paint into a fresh buffer and compare alpha at
 * points well inside, well outside or near an edge. The panel test also reads the slice border and
 * the pixel density of the returned sprite.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI.Icons;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ShapeSpriteTests
{
    [Fact]
    public void PaintedEdgesAreSmoothInsideSolidAndOutsideEmpty()
    {
        var buffer = new PixelBuffer(40, 40);
        new IconPainter(buffer).FillCircle(new Vector2(20f, 20f), 10f, new Color(255, 0, 0));
        Assert.Equal(new Color(255, 0, 0), buffer.GetPixel(20, 20));
        Assert.Equal(0, buffer.GetPixel(5, 5).A);
        // Along a row through the centre, alpha falls from 255 to 0 over about one pixel at x = 30.
        var partial = 0;
        for (var x = 25; x < 35; x++)
        {
            var a = buffer.GetPixel(x, 20).A;
            if (a is > 0 and < 255) partial++;
        }
        Assert.InRange(partial, 1, 2);
    }

    [Fact]
    public void PolygonsFillInsideAndCutHolesWhenErasing()
    {
        var buffer = new PixelBuffer(20, 20);
        var painter = new IconPainter(buffer);
        // The slanted edge is the line x + y = 20, so pixel (3, 3) lies inside and (16, 16) lies
        // beyond it.
        painter.FillPolygon([new Vector2(0f, 0f), new Vector2(20f, 0f), new Vector2(0f, 20f)], Color.White);
        Assert.Equal(255, buffer.GetPixel(3, 3).A);
        Assert.Equal(0, buffer.GetPixel(16, 16).A);
        painter.Erasing = true;
        // The rectangle spans 2 to 6 on both axes and clears the opaque pixel, although the colour
        // passed is white.
        painter.FillRect(new Rect(2f, 2f, 4f, 4f), Color.White);
        Assert.Equal(0, buffer.GetPixel(3, 3).A);
    }

    [Fact]
    public void ARoundedPanelIsNineSlicedWithTransparentCornersAndASolidMiddle()
    {
        var sprite = ShapeSprites.RoundedPanel(radius: 10f, pixelsPerUnit: 2f);
        // A radius of 10 units at 2 pixels per unit is 20 pixels, and the border is one more.
        Assert.Equal(21f, sprite.Border.Left);
        Assert.Equal(2f, sprite.PixelsPerUnit);
        var px = sprite.Pixels;
        Assert.Equal(0, px.GetPixel(0, 0).A);
        Assert.Equal(0, px.GetPixel(px.Width - 1, px.Height - 1).A);
        Assert.Equal(255, px.GetPixel(px.Width / 2, 0).A);
        Assert.Equal(255, px.GetPixel(px.Width / 2, px.Height / 2).A);
    }
}
