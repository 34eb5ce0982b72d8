/*
 * Opens a real raylib window, draws a small HUD through UiRenderer and checks it by reading pixels
 * back from screenshots. Build fills the active scene and returns a Hud of the parts to measure,
 * DrawFrame draws one frame and can capture it, and CheckPixels compares the capture with the
 * colours expected at points taken from each part's ScreenRect. The test runs this at 1280 by 720,
 * measures managed allocation over plain frames, then checks again at 960 by 540. World, Canvas
 * and SpriteAtlas are cleared before and after, because the HUD is built in state that outlives
 * the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Scenes;
using Engine.UI.Icons;
using Engine.UI;
using Raylib_cs;
using Xunit.Abstractions;
using Image = Engine.UI.Image;
using Transform = Engine.Core.Transform;
using Rl = Raylib_cs.Raylib;
using UiColor = Engine.Rendering.Color;

namespace Desktop.Tests;

public sealed class UiRendererWindowTests
{
    /// <summary>
    /// The checks tell parts apart by colour alone, so these must stay well separated. The closest
    /// pair, Orange and Gold, differs by 41 in green, against a tolerance of 6 for single samples.
    /// </summary>
    private static readonly UiColor Backdrop = new(120, 170, 200);
    private static readonly UiColor Cream = new(255, 246, 229);
    private static readonly UiColor Ink = new(58, 46, 90);
    private static readonly UiColor Track = new(217, 203, 176);
    private static readonly UiColor Green = new(76, 175, 80);
    private static readonly UiColor Orange = new(255, 152, 0);
    private static readonly UiColor Blue = new(47, 128, 237);
    private static readonly UiColor Gold = new(255, 193, 7);

    private readonly ITestOutputHelper _output;

    public UiRendererWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Holds the live elements rather than copied rectangles, so the same Hud serves both window
    /// sizes: ScreenRect is read again at each check.
    /// </summary>
    private sealed class Hud
    {
        public required RectTransform Panel;
        public required Text Title;
        public required Text Cash;
        public required RectTransform Bar;
        public required RectTransform Ring;
        public required RectTransform Button;
        public required Text ButtonLabel;
    }

    [WindowFact]
    public void DrawsPanelsTextIconTagsAndFillsWhereTheLayoutPutsThemWithoutAllocating()
    {
        World.Reset();
        Canvas.ResetAll();
        SpriteAtlas.Clear();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before InitWindow, since it may start a display server and point DISPLAY at
        // it.
        TestDisplay.Ensure();
        // raylib reads this flag when the window is created, so it has to be set before
        // InitWindow.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(1280, 720, "UI renderer test");
        Assert.True(Rl.IsWindowReady());
        var renderer = new UiRenderer();
        try
        {
            var hud = Build();
            // Warm-up frames: first-time work such as JIT compilation happens here, ahead of the
            // picture and the allocation count.
            for (var i = 0; i < 3; i++) DrawFrame(renderer, false, null);
            var path = Path.Combine(Path.GetTempPath(), "hotel-keeper-ui-1280x720.png");
            var shot = DrawFrame(renderer, true, path);
            _output.WriteLine($"Screenshot: {path}");
            // The capture lives in native memory that the garbage collector does not free, so it
            // is unloaded even when a check fails.
            try { CheckPixels(shot!.Value, hud); }
            finally { Rl.UnloadImage(shot!.Value); }
            Assert.True(File.Exists(path));

            // Counts this thread's managed allocations over 30 frames without capture. One small
            // object per frame is enough to fail, so nothing that allocates may be added to
            // DrawFrame's plain path.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 30; i++) DrawFrame(renderer, false, null);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            // A smaller window: the layout follows and the fonts are raster­ised again at the new size.
            Rl.SetWindowSize(960, 540);
            // A window manager or X server applies a resize in its own time, and raylib learns of
            // it while polling events in EndDrawing. Frames therefore run until the new width
            // shows, 30 at most.
            for (var i = 0; i < 30 && Rl.GetScreenWidth() != 960; i++) DrawFrame(renderer, false, null);
            Assert.Equal(960, Rl.GetScreenWidth());
            // The frame that received the resize was drawn at the old size; this one draws at the
            // new size before the capture.
            DrawFrame(renderer, false, null);
            var smallPath = Path.Combine(Path.GetTempPath(), "hotel-keeper-ui-960x540.png");
            var small = DrawFrame(renderer, true, smallPath);
            _output.WriteLine($"Screenshot: {smallPath}");
            try
            {
                // At this scale the 1000 by 600 panel covers 500 by 300 pixels.
                Assert.Equal(0.5f, hud.Panel.Canvas!.ScaleFactor, 3);
                CheckPixels(small!.Value, hud);
            }
            finally { Rl.UnloadImage(small!.Value); }
        }
        finally
        {
            // Disposed while the window is open, because raylib releases GPU resources through the
            // window's graphics context.
            renderer.Dispose();
            Rl.CloseWindow();
            World.Reset();
            Canvas.ResetAll();
            SpriteAtlas.Clear();
        }
    }

    /// <summary>
    /// Returns null unless capture is true. A captured image belongs to the caller, who must unload
    /// it, and path must then be non-null.
    /// </summary>
    private static Raylib_cs.Image? DrawFrame(UiRenderer renderer, bool capture, string? path)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(Backdrop.R, Backdrop.G, Backdrop.B, (byte)255));
        renderer.Draw();
        Raylib_cs.Image? image = null;
        if (capture)
        {
            // raylib queues draw calls in a batch. Without this flush the read-back could miss the
            // last elements, and it must happen before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            image = Rl.LoadImageFromScreen();
            Assert.True(Rl.ExportImage(image.Value, path!));
        }
        Rl.EndDrawing();
        return image;
    }

    private static Hud Build()
    {
        // The name must match the sprite tag in the cash line below. The coin's gold face, radius
        // 24, leaves a darker rim 6 pixels wide, and the bar is centred on it: 28 + 8 / 2 = 32.
        SpriteAtlas.Add(new Sprite("CashIcon", 64, 64, px =>
        {
            var p = new IconPainter(px);
            p.FillCircle(new Vector2(32f, 32f), 30f, new UiColor(224, 160, 0));
            p.FillCircle(new Vector2(32f, 32f), 24f, Gold);
            p.FillRoundedRect(new Rect(28f, 16f, 8f, 32f), 4f, new UiColor(224, 160, 0));
        }));
        var panelSprite = ShapeSprites.RoundedPanel(36f);
        var pillSprite = ShapeSprites.RoundedPanel(24f);
        // Track and sweep share this sprite and differ in tint, so the sweep covers the same band.
        // CheckPixels relies on the 160 and 22 given here.
        var ring = ShapeSprites.Ring(160, 22f);

        var root = new SceneObject("Hud");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        // The shadow is the panel's size plus 24 on each side: 1000 + 2 * 24 = 1048 and 600 + 2 *
        // 24 = 648. It is added before the panel so that it lies beneath it.
        var shadow = Element(root.Transform, "Shadow", new Vector2(0f, -10f), new Vector2(1048f, 648f), Center, Center);
        Picture(shadow, ShapeSprites.SoftShadow(36f, 24f), new UiColor(0, 0, 0, 110));
        var panel = Element(root.Transform, "Panel", Vector2.Zero, new Vector2(1000f, 600f), Center, Center);
        Picture(panel, panelSprite, Cream);

        var title = Label(Element(panel.Transform, "Title", new Vector2(0f, -40f), new Vector2(900f, 90f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            "Hotel Keeper", 64f, Ink, bold: true);
        var cash = Label(Element(panel.Transform, "Cash", new Vector2(60f, -150f), new Vector2(600f, 70f), new Vector2(0f, 1f), new Vector2(0f, 1f)),
            "<sprite=\"CashIcon\" index=0> 1,250  ·  Level 3", 44f, Ink, alignment: TextAlignment.MiddleLeft);

        var bar = Element(panel.Transform, "Bar", new Vector2(60f, 220f), new Vector2(700f, 56f), Vector2.Zero, Vector2.Zero);
        Picture(bar, pillSprite, Track);
        // Anchors from zero to one with a zero size delta stretch the element over its parent, so
        // the fill follows the bar's size.
        var fill = Element(bar.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One);
        var fillImage = Picture(fill, pillSprite, Green);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0.6f;
        Label(Element(bar.Transform, "Progress", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One), "120/200", 32f, UiColor.White, bold: true);

        var ringRect = Element(panel.Transform, "Ring", new Vector2(-150f, 40f), new Vector2(200f, 200f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f));
        Picture(ringRect, ring, Track);
        var sweep = Element(ringRect.Transform, "Sweep", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One);
        var sweepImage = Picture(sweep, ring, Orange);
        sweepImage.FillMethod = FillMethod.Radial360;
        sweepImage.FillOrigin = FillOrigin.Top;
        // 0.3 of a full turn is 108 degrees from the top, which takes in the 45 degree sample to
        // the right and leaves out its mirror image on the left.
        sweepImage.FillAmount = 0.3f;
        Label(Element(ringRect.Transform, "Percent", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One), "30%", 40f, Ink, bold: true);

        var button = Element(panel.Transform, "Button", new Vector2(60f, 60f), new Vector2(340f, 96f), Vector2.Zero, Vector2.Zero);
        Picture(button, pillSprite, Blue);
        button.SceneObject.AddComponent<Button>();
        var buttonLabel = Label(Element(button.Transform, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One),
            "Upgrade", 40f, UiColor.White, bold: true);

        SceneManager.ActiveScene.Add(root);
        return new Hud { Panel = panel, Title = title, Cash = cash, Bar = bar, Ring = ringRect, Button = button, ButtonLabel = buttonLabel };
    }

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Without anchorMax both anchors coincide and size is the element's own size; with it the
    /// element stretches and size is added to the anchored span.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2? anchorMax = null)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchorMax ?? anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.Transform.SetParent(parent, false);
        return rect;
    }

    private static Image Picture(RectTransform rect, Sprite sprite, UiColor color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    private static Text Label(RectTransform rect, string value, float size, UiColor color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }

    private static void CheckPixels(Raylib_cs.Image shot, Hud hud)
    {
        // The sample points are used directly as image pixels, so the capture must be as wide as
        // the render surface.
        Assert.Equal(Rl.GetRenderWidth(), shot.Width);
        var panel = hud.Panel.ScreenRect;
        // This point is clear of the contents: the bar ends at 760 of 1000 units across, and the
        // ring reaches 140 units from the vertical middle while the sample lies 180 from it.
        AssertColor(shot, Cream, panel.X + panel.Width * 0.9f, panel.Y + panel.Height * 0.8f, "panel");
        AssertNotColor(shot, Cream, panel.X + 1f, panel.Y + 1f, "panel's rounded corner");
        // 40 pixels out is beyond the shadow, whose edge is 24 units from the panel's sides.
        AssertColor(shot, Backdrop, panel.X - 40f, panel.Y - 40f, "backdrop beside the panel");

        var bar = hud.Bar.ScreenRect;
        // The fill ends at 0.6 of the width, so 0.2 and 0.85 fall on either side of it, and both
        // miss the centred label.
        AssertColor(shot, Green, bar.X + bar.Width * 0.2f, bar.Center.Y, "filled part of the bar");
        AssertColor(shot, Track, bar.X + bar.Width * 0.85f, bar.Center.Y, "empty part of the bar");

        var ring = hud.Ring.ScreenRect;
        var c = ring.Center;
        // Radius of the middle of the ring's band. Half of the 22 pixel thickness is 11, so the
        // factor is 1 - 22 / 160 = 0.8625; a ring 200 pixels wide gives 86.25.
        var mid = ring.Width * 0.5f * (1f - 11f / 160f * 2f);
        AssertColor(shot, Orange, c.X + mid * MathF.Sin(MathF.PI / 4f), c.Y - mid * MathF.Cos(MathF.PI / 4f), "swept part of the ring");
        AssertColor(shot, Track, c.X - mid * MathF.Sin(MathF.PI / 4f), c.Y - mid * MathF.Cos(MathF.PI / 4f), "unswept part of the ring");

        var button = hud.Button.ScreenRect;
        AssertColor(shot, Blue, button.X + button.Width * 0.1f, button.Center.Y, "button");

        // Text: solid ink in glyph stems (sharp, not smeared) plus anti-aliased edges.
        var title = Count(shot, hud.Title.RectTransform.ScreenRect, Ink, 24);
        Assert.True(title > 300, $"Title shows {title} ink pixels.");
        Assert.True(Count(shot, hud.ButtonLabel.RectTransform.ScreenRect, UiColor.White, 24) > 150, "Button label is not drawn.");
        // The icon tag is drawn inside the cash line, left of the number.
        var line = hud.Cash.RectTransform.ScreenRect;
        var iconArea = new Rect(line.X, line.Y, line.Height * 1.2f, line.Height);
        // The tolerance of 30 leaves out the coin's rim, which differs from Gold by 33 in green,
        // so the count comes from the face.
        Assert.True(Count(shot, iconArea, Gold, 30) > 80, "The cash icon is missing from the text line.");
        Assert.True(Count(shot, new Rect(line.X + line.Height * 1.2f, line.Y, line.Width - line.Height * 1.2f, line.Height), Ink, 24) > 150, "Cash text is missing.");
    }

    private static UiColor Pixel(Raylib_cs.Image shot, float x, float y)
    {
        var c = Rl.GetImageColor(shot, (int)x, (int)y);
        return new UiColor(c.R, c.G, c.B, c.A);
    }

    private static void AssertColor(Raylib_cs.Image shot, UiColor expected, float x, float y, string what)
    {
        var actual = Pixel(shot, x, y);
        Assert.True(Distance(expected, actual) <= 6, $"{what} at ({x:0}, {y:0}): expected {expected}, got {actual}");
    }

    private static void AssertNotColor(Raylib_cs.Image shot, UiColor unexpected, float x, float y, string what)
    {
        var actual = Pixel(shot, x, y);
        Assert.True(Distance(unexpected, actual) > 6, $"{what} at ({x:0}, {y:0}) should not be {unexpected}");
    }

    /// <summary>
    /// Counts matching pixels in the area, with its edges truncated to whole pixels. Parts of the
    /// area outside the image are skipped, not treated as errors.
    /// </summary>
    private static int Count(Raylib_cs.Image shot, Rect area, UiColor color, int tolerance)
    {
        var n = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        for (var x = (int)area.X; x < (int)area.XMax; x++)
            if (x >= 0 && y >= 0 && x < shot.Width && y < shot.Height && Distance(color, Pixel(shot, x, y)) <= tolerance) n++;
        return n;
    }

    /// <summary>
    /// The largest difference in any one colour channel, ignoring alpha. Orange against Gold gives
    /// max(0, 41, 7) = 41.
    /// </summary>
    private static int Distance(UiColor a, UiColor b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
