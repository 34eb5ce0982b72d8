/*
 * Paints the interface straight into the current frame with Raylib calls, in screen pixels. Each
 * Draw first publishes the window size and pixel density, then places the canvases, asks for their
 * order and walks each one's graphics, sending images and texts down separate paths. Both paths
 * fade the colour by the canvas's alpha, give up early when nothing would show, and take textures
 * or fonts from two caches the renderer owns. The scratch lists and fan buffer are reused from
 * frame to frame, so drawing belongs on the window thread, one Draw at a time.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Image = Engine.UI.Image;
using Color = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws every visible canvas, world panels first and then screen canvases by sort order, over the 3D scene.
/// Register it in <see cref="FramePhase.Render"/> after the scene renderer. Sprites become textures once, text
/// layouts are cached by the texts themselves, and a frame allocates nothing.
/// </summary>
public sealed class UiRenderer : IFrameSystem, IDisposable
{
    public const string RegularFontFile = "DejaVuSans.ttf";
    public const string BoldFontFile = "DejaVuSans-Bold.ttf";

    /// <summary>
    /// Scratch lists, filled and emptied within one Draw; they are fields so that their storage is
    /// reused.
    /// </summary>
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    /// <summary>
    /// Holds one radial fill at a time: DrawImage has it filled and DrawFan reads it straight
    /// after. Index 0 is the point shared by the fan's triangles, the rest its rim in order.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxRadialPoints];

    /// <summary>A renderer using the fonts bundled in content/fonts next to the program.</summary>
    public UiRenderer() : this(Path.Combine(AppContext.BaseDirectory, "content", "fonts")) { }

    public UiRenderer(string fontDirectory)
    {
        Fonts = new FontCache(Path.Combine(fontDirectory, RegularFontFile), Path.Combine(fontDirectory, BoldFontFile));
        Textures = new SpriteTextureCache();
    }

    public FontCache Fonts { get; }

    /// <summary>
    /// A sprite's texture stays on the GPU until Forget is called for that sprite or this renderer
    /// is disposed.
    /// </summary>
    public SpriteTextureCache Textures { get; }

    /// <summary>
    /// Called before each canvas is drawn; for a profiler that wants to wait for the driver between kinds of
    /// canvas. Null (the default) in the game.
    /// </summary>
    internal Action<Canvas>? CanvasStarting { get; set; }

    /// <summary>Creates a renderer with the bundled fonts and registers it in the render phase.</summary>
    public static UiRenderer Install()
    {
        var renderer = new UiRenderer();
        World.AddSystem(FramePhase.Render, renderer);
        return renderer;
    }

    public void Step(float deltaTime) => Draw();

    /// <summary>Draws the interface; call between BeginDrawing and EndDrawing, after the 3D pass.</summary>
    public void Draw()
    {
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        Canvas.SetScreenSize(new Vector2(width, height));
        // Physical pixels per screen unit: a 2560-pixel render width on a 1280-wide window gives
        // 2. It is held at 1 or more, and a width of zero skips the division.
        Fonts.PixelDensity = width > 0 ? MathF.Max(1f, (float)Rl.GetRenderWidth() / width) : 1f;

        var all = Canvas.All;
        // Placement comes after the screen size is set and before anything is drawn, since the
        // drawing below reads screen rectangles and scale factors.
        for (var i = 0; i < all.Count; i++) all[i].UpdatePlacement();
        Canvas.GetDrawOrder(_canvases);
        for (var c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            CanvasStarting?.Invoke(canvas);
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            for (var g = 0; g < _graphics.Count; g++)
            {
                var graphic = _graphics[g];
                if (!graphic.IsActiveAndEnabled) continue;
                if (graphic is Image image) DrawImage(image, canvas);
                else if (graphic is Text text) DrawText(text, canvas);
            }
        }
        // Emptied here as well as refilled next frame, so the lists hold no reference to a canvas
        // or graphic between frames.
        _graphics.Clear();
        _canvases.Clear();
        Fonts.EndFrame();
    }

    private void DrawImage(Image image, Canvas canvas)
    {
        var color = Faded(image.DrawColor, canvas.Alpha);
        if (color.A == 0) return;
        var rt = image.RectTransform;
        var rect = Snap(rt.ScreenRect);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var sprite = image.Sprite;
        // The aspect fit comes before the fill, so the fill amount is measured over the fitted
        // picture and not over the empty bands beside it.
        if (sprite != null && image.PreserveAspect) rect = Snap(Fit(rect, sprite.Aspect));
        var rc = ToRl(color);
        var method = image.FillMethod;
        var amount = image.FillAmount;
        if (method != FillMethod.None && amount <= 0f) return;

        // A full fill of either kind takes the plain path, so the fan and the cropping below only
        // see amounts between 0 and 1.
        if (method == FillMethod.None || amount >= 1f)
        {
            if (sprite == null) Rl.DrawRectangleRec(ToRl(rect), rc);
            else if (!sprite.Border.IsZero) DrawSliced(Textures.Get(sprite), sprite, rect, canvas.ScaleFactor * rt.LossyScale, rc);
            else Rl.DrawTexturePro(Textures.Get(sprite), new Rectangle(0f, 0f, sprite.Width, sprite.Height), ToRl(rect), Vector2.Zero, 0f, rc);
            return;
        }

        if (method == FillMethod.Radial360)
        {
            var n = FillGeometry.RadialFan(rect, image.FillOrigin, image.FillClockwise, amount, _fan);
            // Fewer than three points make no triangle.
            if (n < 3) return;
            var textureId = sprite == null ? Rlgl.GetTextureIdDefault() : Textures.Get(sprite).Id;
            DrawFan(textureId, rect, n, color);
            return;
        }

        var part = Snap(FillGeometry.LinearFill(rect, method, image.FillOrigin, amount));
        if (part.Width <= 0f || part.Height <= 0f) return;
        if (sprite == null)
        {
            Rl.DrawRectangleRec(ToRl(part), rc);
            return;
        }
        if (!sprite.Border.IsZero)
        {
            // A sliced sprite grows as a whole shape (a bar with rounded ends) rather than being cut off.
            DrawSliced(Textures.Get(sprite), sprite, part, canvas.ScaleFactor * rt.LossyScale, rc);
            return;
        }
        // The source is cut in the same proportion as the snapped part, so the picture is
        // uncovered in place and not squeezed. With a 200-pixel rect, a 50-pixel part and a
        // 64-texel sprite, 16 texels are shown.
        var source = new Rectangle(
            (part.X - rect.X) / rect.Width * sprite.Width,
            (part.Y - rect.Y) / rect.Height * sprite.Height,
            part.Width / rect.Width * sprite.Width,
            part.Height / rect.Height * sprite.Height);
        Rl.DrawTexturePro(Textures.Get(sprite), source, ToRl(part), Vector2.Zero, 0f, rc);
    }

    /// <summary>Nine-slice: corners keep their size in canvas units, edges stretch one way, the middle both.</summary>
    private static void DrawSliced(Texture2D texture, Sprite sprite, Rect rect, Vector2 pixelsPerUnit, RlColor color)
    {
        // Border texels divided by the sprite's pixels per unit give canvas units, and
        // pixelsPerUnit turns those into screen pixels: a 16-texel border at 2 per unit and a
        // scale of 1.5 is 12 pixels wide.
        var b = sprite.Border;
        var ppu = sprite.PixelsPerUnit;
        var left = b.Left / ppu * pixelsPerUnit.X;
        var right = b.Right / ppu * pixelsPerUnit.X;
        var top = b.Top / ppu * pixelsPerUnit.Y;
        var bottom = b.Bottom / ppu * pixelsPerUnit.Y;
        // Borders that don't fit shrink together and keep their ratio: 12 + 12 in an 18-pixel rect
        // gives a factor of 0.75, so 9 each and no middle.
        if (left + right > rect.Width && left + right > 0f)
        {
            var f = rect.Width / (left + right);
            left *= f;
            right *= f;
        }
        if (top + bottom > rect.Height && top + bottom > 0f)
        {
            var f = rect.Height / (top + bottom);
            top *= f;
            bottom *= f;
        }
        Span<float> sx = [0f, b.Left, sprite.Width - b.Right, sprite.Width];
        Span<float> sy = [0f, b.Top, sprite.Height - b.Bottom, sprite.Height];
        // Neighbouring cells share these cut positions, so rounding them leaves no gap or overlap.
        // The outer edges were already snapped by DrawImage.
        Span<float> dx = [rect.X, MathF.Round(rect.X + left), MathF.Round(rect.XMax - right), rect.XMax];
        Span<float> dy = [rect.Y, MathF.Round(rect.Y + top), MathF.Round(rect.YMax - bottom), rect.YMax];
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            var dw = dx[col + 1] - dx[col];
            var dh = dy[row + 1] - dy[row];
            var sw = sx[col + 1] - sx[col];
            var sh = sy[row + 1] - sy[row];
            // Skips cells emptied by a zero border or by the shrinking above.
            if (dw <= 0f || dh <= 0f || sw <= 0f || sh <= 0f) continue;
            Rl.DrawTexturePro(texture, new Rectangle(sx[col], sy[row], sw, sh), new Rectangle(dx[col], dy[row], dw, dh), Vector2.Zero, 0f, color);
        }
    }

    private void DrawFan(uint textureId, Rect rect, int count, Color color)
    {
        // Begin first: switching the draw mode resets the batch's texture to the default one.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var center = _fan[0];
        // A fan of n points makes n - 2 triangles: five points give i = 1 to 3.
        for (var i = 1; i < count - 1; i++)
        {
            // With y pointing down, a positive cross product means clockwise on screen: centre
            // (0,0), a (1,0), b (0,1) gives 1, so a and b swap.
            var a = _fan[i];
            var b = _fan[i + 1];
            // Raylib's own shapes wind counter-clockwise on screen; the other winding is culled.
            if ((a.X - center.X) * (b.Y - center.Y) - (a.Y - center.Y) * (b.X - center.X) > 0f) (a, b) = (b, a);
            FanVertex(center, rect);
            FanVertex(a, rect);
            FanVertex(b, rect);
        }
        Rlgl.End();
        // Releases the sprite's texture so that later shapes don't pick it up.
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 p, Rect rect)
    {
        // Texture coordinates are relative to the whole rect, so the picture stays still while the
        // fan opens.
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A graphic's colour under its canvas's opacity.</summary>
    private static Color Faded(Color color, float alpha) =>
        alpha >= 1f ? color : color.WithAlpha((byte)MathF.Round(color.A * alpha));

    private void DrawText(Text text, Canvas canvas)
    {
        var color = Faded(text.DrawColor, canvas.Alpha);
        if (color.A == 0) return;
        var layout = text.GetLayout(Fonts, canvas.ScaleFactor);
        if (layout.Count == 0) return;
        var rt = text.RectTransform;
        var rect = rt.ScreenRect;
        var scale = rt.LossyScale;
        var font = Fonts.Get(layout.PixelSize, layout.Bold);
        var size = layout.PixelSize * scale.X;
        // Whole-pixel positions suit text at its laid-out size; under any other scale, rounding
        // each glyph would make the spacing uneven.
        var snap = scale.X == 1f && scale.Y == 1f;
        var rc = ToRl(color);
        // White keeps an inline icon's own colours; only the text's opacity carries over.
        var iconColor = new RlColor((byte)255, (byte)255, (byte)255, color.A);
        foreach (var item in layout.Items)
        {
            var x = rect.X + item.X * scale.X;
            var y = rect.Y + item.Y * scale.Y;
            if (item.Sprite != null)
            {
                var sprite = item.Sprite;
                Rl.DrawTexturePro(Textures.Get(sprite), new Rectangle(0f, 0f, sprite.Width, sprite.Height),
                    new Rectangle(MathF.Round(x), MathF.Round(y), item.Width * scale.X, item.Height * scale.Y), Vector2.Zero, 0f, iconColor);
                continue;
            }
            if (snap)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            Rl.DrawTextCodepoint(font, item.Codepoint, new Vector2(x, y), size, rc);
        }
    }

    private static Rect Fit(Rect rect, float aspect)
    {
        // A 200 x 100 rect with aspect 1 becomes 100 x 100, moved right by 50; a rect too tall for
        // the aspect is centred vertically instead.
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>Whole-pixel edges keep panels sharp.</summary>
    private static Rect Snap(Rect r)
    {
        // Edges are rounded, not the size, so rects sharing an edge still meet: X 10.4 with width
        // 5.2 runs from 10 to 16. A thin rect can collapse to zero, hence the size checks after
        // snapping.
        var x0 = MathF.Round(r.X);
        var y0 = MathF.Round(r.Y);
        return new Rect(x0, y0, MathF.Round(r.XMax) - x0, MathF.Round(r.YMax) - y0);
    }

    private static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        // Frees GPU textures, so call it while the window is still open.
        Fonts.Dispose();
        Textures.Dispose();
    }
}
