/*
 * Each test opens a real window through DesktopHost, puts objects into the active scene, drives
 * frames by hand and then judges the result. The picture tests request a screenshot, load the
 * saved file again and read pixels at points that the scene's own camera projects, so renderer and
 * camera maths are checked against each other. Other tests read the renderer's counters and hooks,
 * the bytes allocated, the frame time, the window size or the log. World, render settings and log
 * sinks are shared by the whole process, so each test resets the world before it creates its host,
 * and whatever it hooks in is taken out again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;
using Xunit.Abstractions;
using Color = Engine.Rendering.Color;

namespace Desktop.Tests;

public class SceneRendererWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Used both for the window and for every WorldToScreen call on its pictures, so a projected
    /// point is directly a pixel position in the screenshot.
    /// </summary>
    private const int Width = 800;
    private const int Height = 600;

    /// <summary>
    /// Resets come before the host is created, so that objects or shadow settings left by an
    /// earlier test can't reach this one's picture. Msaa is left at its default here, unlike in the
    /// tests that build their own host. The caller disposes the host.
    /// </summary>
    private static DesktopHost OpenHost()
    {
        TestDisplay.Ensure();
        World.Reset();
        RenderSettings.Reset();
        var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Hidden = true, TargetFrameRate = 0 });
        host.Open();
        return host;
    }

    /// <summary>
    /// An older picture of the same name is deleted first; otherwise a screenshot that was never
    /// written would go unnoticed and the test would judge the picture of an earlier run.
    /// </summary>
    private static string ShotPath(string name)
    {
        var folder = TestDisplay.ShotFolder;
        var path = Path.Combine(folder, name);
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    /// <summary>
    /// Takes the result of WorldToScreen as it comes: X and Y are rounded to the nearest pixel
    /// (399.6 becomes 400) and Z is ignored.
    /// </summary>
    private static Color Pixel(Image image, Vector3 screen)
    {
        var c = Raylib.GetImageColor(image, (int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
        return new Color(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// The weights add up to 1, so the result stays on the 0 to 255 scale of the channels; margins
    /// such as 8 or 60 in the tests are steps on that scale.
    /// </summary>
    private static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>True when <paramref name="seen"/> is <paramref name="albedo"/> scaled by some light: same hue, any brightness.</summary>
    private static bool SameHue(Color seen, Color albedo)
    {
        // Both colours are treated as directions from black. Scaling a colour by light keeps its
        // direction, so (200, 100, 50) seen as (100, 50, 25) gives a dot product of 1.
        var a = new Vector3(albedo.R, albedo.G, albedo.B);
        var s = new Vector3(seen.R, seen.G, seen.B);
        // Close to black the direction means little, and black itself has none to normalise. (10,
        // 10, 10) has a length of about 17 and is refused.
        if (s.Length() < 20f) return false;
        // 0.985 is the cosine of roughly 10 degrees, which leaves room for a tinted sun and for
        // rounding to whole channel values.
        return Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(s)) > 0.985f;
    }

    [WindowFact]
    public void TheLitSceneIsDrawnWhereTheCameraProjectsItAndTheScreenshotShowsIt()
    {
        using var host = OpenHost();
        var scene = new WindowScene();
        var path = ShotPath("scene.png");
        // Starts as null so that three outcomes stay apart: the callback never came, it reported
        // failure, or it reported success. Only the last passes the assertion.
        var saved = (bool?)null;

        for (var i = 0; i < 3; i++) Assert.True(host.RunFrame());
        // The request is served by the next frame: by the time that RunFrame returns, the callback
        // must have run and the file must be there to load.
        host.RequestScreenshot(path, ok => saved = ok);
        Assert.True(host.RunFrame());

        Assert.True(saved);
        // Everything visible in the scene. The test that switches two boxes off counts on the same
        // total when it expects 6.
        Assert.Equal(8, host.Renderer!.DrawnCount);
        var image = Raylib.LoadImage(path);
        try
        {
            // Checked before any pixel is read, because a picture of another size would put each
            // projected point in the wrong place.
            Assert.Equal(Width, image.Width);
            Assert.Equal(Height, image.Height);
            var screen = new Vector2(Width, Height);
            var cam = scene.Camera;

            // Sky in the top corner: nothing but the clear colour.
            Assert.Equal(RenderSettings.BackgroundColor, Pixel(image, new Vector3(4f, 4f, 0f)));

            // Each box's faces where the camera's own maths puts them, in the box's colour, shaded by facing.
            var coralTop = Pixel(image, cam.WorldToScreen(new Vector3(0f, 1f, 0f), screen));
            // The coral box is one unit wide around (0, 0.5, 0), so its front is at z = -0.5, its
            // right side at x = 0.5 and its top at y = 1. Each sample is the middle of a face,
            // well away from smoothed edges.
            var coralFront = Pixel(image, cam.WorldToScreen(new Vector3(0f, 0.5f, -0.5f), screen));
            var coralShadedSide = Pixel(image, cam.WorldToScreen(new Vector3(0.5f, 0.5f, 0f), screen));
            var tealTop = Pixel(image, cam.WorldToScreen(new Vector3(-2.6f, 1.5f, 1.5f), screen));
            var counterTop = Pixel(image, cam.WorldToScreen(new Vector3(-4.5f, 0.9f, -0.5f), screen));
            var floor = Pixel(image, cam.WorldToScreen(new Vector3(-1.5f, 0f, -4f), screen));

            output.WriteLine($"{path}: coral top {coralTop}, front {coralFront}, shaded side {coralShadedSide}, teal top {tealTop}, counter top {counterTop}, floor {floor}");
            Assert.True(SameHue(coralTop, WindowScene.Coral), $"coral top {coralTop}");
            Assert.True(SameHue(coralFront, WindowScene.Coral), $"coral front {coralFront}");
            Assert.True(SameHue(coralShadedSide, WindowScene.Coral), $"coral side {coralShadedSide}");
            Assert.True(SameHue(tealTop, WindowScene.Teal), $"teal top {tealTop}");
            Assert.True(SameHue(counterTop, Color.FromHex("#9B6B43")), $"counter top {counterTop}");
            Assert.True(SameHue(floor, WindowScene.Floor), $"floor {floor}");

            // Sunlit tops show nearly their own colour; a face seen from inside would be in shade.
            Assert.True(Luma(coralTop) > 0.85f * Luma(WindowScene.Coral), $"coral top {coralTop}");
            Assert.True(Luma(tealTop) > 0.85f * Luma(WindowScene.Teal), $"mirrored teal top {tealTop}");
            // Together with the next check this fixes the order top, front, side. Flipped or
            // missing normals could still give the right hue, but not three brightnesses at least
            // 8 apart in this order.
            Assert.True(Luma(coralTop) > Luma(coralFront) + 8f, $"top {coralTop} vs front {coralFront}");
            Assert.True(Luma(coralFront) > Luma(coralShadedSide) + 8f, $"front {coralFront} vs shaded side {coralShadedSide}");
            // Soft light: the side turned from the sun still shows its colour clearly.
            Assert.True(Luma(coralShadedSide) > 60f, $"shaded side {coralShadedSide}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Tiles painted on a box's top look as the same tiles laid as faces on it: border trims, lines between the cells
    /// and every other cell lighter, in place (a pattern across one axis against the other, or a cell off, would
    /// differ over whole cells). What may differ: the edges, smoothed by the shader and multisampled on the faces.
    /// </summary>
    [WindowFact]
    public void TilesPaintedOnABoxLookAsTheSameTilesLaidAsFaces()
    {
        using var host = OpenHost();
        var scene = SceneManager.ActiveScene;
        var size = new Vector2(6f, 4f);
        const float border = 0.3f, line = 0.08f;
        const int cellsX = 5, cellsZ = 3;
        var slabColor = Color.FromHex("#C9B89A");
        var trim = Color.FromHex("#7A5230");
        var lineColor = Color.FromHex("#4F6B8C");
        var light = Color.FromHex("#EFE4CF");

        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(1.2f, 5.5f, -4.6f);
        cameraObject.Transform.LookAt(new Vector3(0.4f, 0f, 0.2f));
        scene.Add(cameraObject);
        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>().Color = WindowScene.Sun;
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0.55f, -1f, 0.35f), Vector3.UnitY);
        scene.Add(sun);

        // Turned, so that the pattern must follow the box's own axes.
        var floor = new SceneObject("Floor");
        floor.Transform.Rotation = MathEx.FromEulerDegrees(0f, 20f, 0f);
        scene.Add(floor);
        var slab = floor.AddComponent<MeshRenderer>();
        // Half the slab's thickness of 0.1 downwards puts its top exactly at height 0, so the
        // lifts of the laid faces below are heights above the painted surface.
        slab.Offset = new Vector3(0f, -0.05f, 0f);
        slab.LocalSize = new Vector3(size.X, 0.1f, size.Y);
        slab.Color = slabColor;
        slab.Tiles = new TilePattern(size, Vector2.Zero, border, trim, cellsX, cellsZ, line, lineColor, light);
        var painted = Shot(host, "tiles-painted.png");

        // Same slab, camera and sun, now without the pattern: the plain colour stays as the ground
        // that shows wherever no light cell, line or trim is laid.
        slab.Tiles = null;
        // The trim takes 0.3 from both sides, leaving 5.4 by 3.4. Divided into 5 by 3 cells, each
        // cell is 1.08 by about 1.13.
        var inner = size - new Vector2(2f * border);
        var cell = inner / new Vector2(cellsX, cellsZ);
        // Lays one flat rectangle, centred at a point given in the floor's own X and Z. It is
        // added to the floor object itself and so turns with it by the same 20 degrees as the
        // painted pattern.
        void Face(Vector2 at, Vector2 across, float lift, Color color)
        {
            var face = floor.AddComponent<MeshRenderer>();
            face.Shape = PrimitiveShape.Plane;
            face.Offset = new Vector3(at.X, lift, at.Y);
            face.LocalSize = new Vector3(across.X, 1f, across.Y);
            face.Color = color;
            // The faces hover slightly above the slab; a shadow from them would darken the laid
            // picture and not the painted one.
            face.CastsShadows = false;
        }
        // Cells with an even i + j are light, 8 of the 15, and the corner cells are among them.
        // Cell (0, 0) has its centre at -2.7 + 0.54 = -2.16 across and about -1.13 along.
        for (var i = 0; i < cellsX; i++)
            for (var j = 0; j < cellsZ; j++)
                if ((i + j) % 2 == 0) Face(-inner / 2f + (new Vector2(i, j) + new Vector2(0.5f)) * cell, cell, 0.001f, light);
        // Lines lie only between cells, so the loops start at 1: four across at -1.62, -0.54, 0.54
        // and 1.62, and two the other way. The outer edges belong to the trim.
        for (var i = 1; i < cellsX; i++) Face(new Vector2(-inner.X / 2f + i * cell.X, 0f), new Vector2(line, inner.Y), 0.002f, lineColor);
        for (var j = 1; j < cellsZ; j++) Face(new Vector2(0f, -inner.Y / 2f + j * cell.Y), new Vector2(inner.X, line), 0.002f, lineColor);
        // This pair runs the full width and takes the corners; the other pair is only as long as
        // the inner field, so no corner is laid twice in one plane. The strip's middle lies at 2 -
        // 0.15 = 1.85.
        Face(new Vector2(0f, size.Y / 2f - border / 2f), new Vector2(size.X, border), 0.003f, trim);
        Face(new Vector2(0f, -size.Y / 2f + border / 2f), new Vector2(size.X, border), 0.003f, trim);
        Face(new Vector2(size.X / 2f - border / 2f, 0f), new Vector2(border, inner.Y), 0.003f, trim);
        Face(new Vector2(-size.X / 2f + border / 2f, 0f), new Vector2(border, inner.Y), 0.003f, trim);
        var laid = Shot(host, "tiles-laid.png");

        var a = Raylib.LoadImage(painted);
        var b = Raylib.LoadImage(laid);
        try
        {
            int covered = 0, differing = 0;
            var bg = RenderSettings.BackgroundColor;
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var pa = Pixel(a, new Vector3(x, y, 0f));
                    var pb = Pixel(b, new Vector3(x, y, 0f));
                    // The laid picture alone decides what counts as floor, so the share of
                    // differing pixels is measured against the floor and not watered down by empty
                    // sky.
                    if (pb == bg) continue;
                    covered++;
                    // Sums the three channels. The slab and light cell colours are 38 + 44 + 53 =
                    // 135 apart before lighting, so a wrong cell is far beyond 30 while small
                    // shading differences stay below it.
                    if (Math.Abs(pa.R - pb.R) + Math.Abs(pa.G - pb.G) + Math.Abs(pa.B - pb.B) > 30) differing++;
                }
            output.WriteLine($"{painted} against {laid}: {differing} of {covered} floor pixels differ");
            // At least 120,000 of the 480,000 pixels, so that a camera looking past most of the
            // floor can't make the comparison pass on a few of them.
            Assert.True(covered > Width * Height / 4, $"the floor covers {covered} pixels");
            // Each edge differs along a pixel or two (about 3% of the floor here); the checker off by one cell, or the
            // pattern laid along the other axis, differs over half the floor.
            Assert.True(differing < covered / 20, $"{differing} of {covered} pixels differ");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    /// <summary>
    /// Runs two frames with the scene as it now stands before the one that is captured, then
    /// returns the path for loading. The file is complete when this returns, so the caller may
    /// change the scene straight away.
    /// </summary>
    private static string Shot(DesktopHost host, string name)
    {
        var path = ShotPath(name);
        for (var i = 0; i < 2; i++) Assert.True(host.RunFrame());
        host.RequestScreenshot(path);
        Assert.True(host.RunFrame());
        return path;
    }

    /// <summary>
    /// A box's hidden faces are left out of the picture and nothing else is: with its top hidden the floor under the
    /// coral box shows through, its front stays, and so does the top of a mirrored box whose other faces are hidden.
    /// </summary>
    [WindowFact]
    public void HiddenFacesOfABoxAreLeftOutOfThePictureOnly()
    {
        using var host = OpenHost();
        var scene = new WindowScene();
        var screen = new Vector2(Width, Height);
        var cam = scene.Camera;
        var coralTop = cam.WorldToScreen(new Vector3(0f, 1f, 0f), screen);
        var coralFront = cam.WorldToScreen(new Vector3(0f, 0.5f, -0.5f), screen);
        var tealTop = cam.WorldToScreen(new Vector3(-2.6f, 1.5f, 1.5f), screen);
        var floor = cam.WorldToScreen(new Vector3(-1.5f, 0f, -4f), screen);

        // The two boxes test opposite cases: the coral one loses only its top, the mirrored teal
        // one keeps only its top. A mask applied to the wrong side of a mirrored box would make
        // the teal top vanish.
        scene.Centre.HiddenFaces = BoxFaces.PositiveY;
        scene.Left.HiddenFaces = BoxFaces.PositiveX | BoxFaces.NegativeX | BoxFaces.NegativeZ | BoxFaces.PositiveZ | BoxFaces.NegativeY;
        var shot = ShotPath("hidden-faces.png");
        for (var i = 0; i < 2; i++) Assert.True(host.RunFrame());
        host.RequestScreenshot(shot);
        Assert.True(host.RunFrame());

        var image = Raylib.LoadImage(shot);
        try
        {
            output.WriteLine($"{shot}: coral top {Pixel(image, coralTop)}, front {Pixel(image, coralFront)}, teal top {Pixel(image, tealTop)}, floor {Pixel(image, floor)}");
            // The view enters the box through the missing top, so the floor's colour here also
            // shows that the remaining faces aren't drawn from their inner side.
            Assert.True(SameHue(Pixel(image, coralTop), WindowScene.Floor), $"through the coral box's top {Pixel(image, coralTop)}");
            Assert.True(SameHue(Pixel(image, coralFront), WindowScene.Coral), $"coral front {Pixel(image, coralFront)}");
            Assert.True(SameHue(Pixel(image, tealTop), WindowScene.Teal), $"teal top {Pixel(image, tealTop)}");
            Assert.True(SameHue(Pixel(image, floor), WindowScene.Floor), $"floor {Pixel(image, floor)}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void DisabledRenderersInactiveObjectsAndAMissingCameraDrawNothing()
    {
        using var host = OpenHost();
        var scene = new WindowScene();
        var screen = new Vector2(Width, Height);
        // Projected while the camera is still enabled; both points are where the boxes would
        // appear if they were drawn after all.
        var coralTop = scene.Camera.WorldToScreen(new Vector3(0f, 1f, 0f), screen);
        var tealTop = scene.Camera.WorldToScreen(new Vector3(-2.6f, 1.5f, 1.5f), screen);

        // Two separate ways to hide a box: the renderer component is disabled on one, the whole
        // object is made inactive on the other. Both must drop out, which turns 8 drawn into 6.
        scene.Centre.Enabled = false;
        scene.Left.SceneObject.SetActive(false);
        var shot = ShotPath("hidden-boxes.png");
        host.RequestScreenshot(shot);
        Assert.True(host.RunFrame());
        Assert.Equal(6, host.Renderer!.DrawnCount);

        scene.Camera.Enabled = false;
        var empty = ShotPath("no-camera.png");
        // A frame without a camera must still clear the window and serve the screenshot; the saved
        // picture is expected to be pure background.
        host.RequestScreenshot(empty);
        Assert.True(host.RunFrame());
        Assert.Equal(0, host.Renderer.DrawnCount);

        var image = Raylib.LoadImage(shot);
        var blank = Raylib.LoadImage(empty);
        try
        {
            Assert.False(SameHue(Pixel(image, coralTop), WindowScene.Coral));
            Assert.False(SameHue(Pixel(image, tealTop), WindowScene.Teal));
            // A coarse grid is enough for a blank picture: 17 rows of 20 samples. The uneven steps
            // of 37 and 41 keep the samples from falling into line with a regular pattern.
            for (var y = 0; y < Height; y += 37)
                for (var x = 0; x < Width; x += 41)
                    Assert.Equal(RenderSettings.BackgroundColor, Pixel(blank, new Vector3(x, y, 0f)));
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.UnloadImage(blank);
        }
    }

    [WindowFact]
    public void FramesOfAnUnchangingSceneAllocateNothing()
    {
        using var host = OpenHost();
        _ = new WindowScene();
        // Warm-up: first calls compile methods and fill buffers, and those allocations mustn't
        // fall into the measured frames.
        for (var i = 0; i < 10; i++) host.RunFrame();

        // Counts only what this thread allocates, so work on other threads can't disturb the
        // result. The assertion comes after the second reading because it may allocate itself.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) host.RunFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [WindowTheory]
    [InlineData(ShadowQuality.Off)]
    [InlineData(ShadowQuality.Low)]
    [InlineData(ShadowQuality.High)]
    public void FramesWithAMovingCasterAndACharacterAllocateNothing(ShadowQuality quality)
    {
        using var host = OpenHost();
        RenderSettings.Shadows = quality;
        var scene = new WindowScene();
        var guest = new SceneObject("Guest");
        guest.AddComponent<Engine.Animation.Animator>();
        Engine.Scenes.SceneManager.ActiveScene.Add(guest);
        var box = scene.Centre.Transform;
        // A local function that is only called directly, never turned into a delegate, so it adds
        // no allocation of its own to the measurement.
        void Step(int i)
        {
            // Moving, then resting long enough to settle, then moving again: every path of the shadow maps.
            if (i % 80 < 40) box.LocalPosition = new Vector3(MathF.Sin(i * 0.1f), 0.5f, 0f);
            // The character moves on every step, also while the box rests, so its shadow is never
            // the same for long.
            guest.Transform.LocalPosition = new Vector3(2f, 0f, MathF.Cos(i * 0.1f));
            host.RunFrame();
        }
        // Steps 0 to 99 take the box through moving, resting and moving again. The measured steps
        // 100 to 199 then repeat ground already covered: moving to 119, resting to 159, moving to
        // the end.
        for (var i = 0; i < 100; i++) Step(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 100; i < 200; i++) Step(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [WindowTheory]
    [InlineData(ShadowQuality.Off)]
    [InlineData(ShadowQuality.High)]
    public void ThePassHooksComeOnceAFrameBeforeTheShadowMapsAndBetweenThemAndTheSceneAndNotWithoutACamera(ShadowQuality quality)
    {
        using var host = OpenHost();
        RenderSettings.Shadows = quality;
        var scene = new WindowScene();
        var renderer = host.Renderer!;
        // Each hook notes the renderer's counters at the moment it is called; read after the frame
        // they would show only the final totals.
        var calls = new List<(string Hook, int DrawCalls, int Casters)>();
        renderer.ViewGathered = () => calls.Add(("view", renderer.DrawCalls, renderer.ShadowCasterCount));
        renderer.ShadowPassSent = () => calls.Add(("shadows", renderer.DrawCalls, renderer.ShadowCasterCount));
        try
        {
            for (var frame = 0; frame < 3; frame++)
            {
                // A moving box, so that every frame draws a shadow map when shadows are on.
                scene.Centre.Transform.LocalPosition = new Vector3(0.3f * frame, 0.5f, 0f);
                calls.Clear();
                Assert.True(host.RunFrame());

                // Comparing the whole list checks both the order and that each hook came exactly
                // once, since the list is emptied before every frame.
                Assert.Equal(["view", "shadows"], calls.Select(c => c.Hook));
                // From the second frame on this also shows that the counters were set back before
                // the hook, as the frame before had left draws in them.
                Assert.Equal((0, 0), (calls[0].DrawCalls, calls[0].Casters));
                // The second hook comes even with shadows off; it then finds that nothing has been
                // drawn yet.
                if (quality == ShadowQuality.Off) Assert.Equal((0, 0), (calls[1].DrawCalls, calls[1].Casters));
                else Assert.True(calls[1].DrawCalls > 0 && calls[1].Casters > 0, $"frame {frame}: {calls[1]}");
                // The scene's own draws come after the second hook.
                Assert.True(renderer.DrawCalls > calls[1].DrawCalls, $"frame {frame}: {renderer.DrawCalls} draws, {calls[1].DrawCalls} at the hook");
            }

            scene.Camera.Enabled = false;
            calls.Clear();
            Assert.True(host.RunFrame());
            Assert.Empty(calls);
        }
        finally
        {
            renderer.ViewGathered = null;
            renderer.ShadowPassSent = null;
        }
    }

    [WindowFact]
    public void WithAFixedFrameTimeASlowFrameMovesTheGameOnByThatTimeOnly()
    {
        TestDisplay.Ensure();
        World.Reset();
        // The sleep of 120 ms below would give a delta of at least 0.12 if time were measured;
        // with the fixed value the game must see 0.02 each time.
        using var host = new DesktopHost(new DesktopOptions { Width = 320, Height = 240, Hidden = true, Msaa = false, TargetFrameRate = 0, FixedFrameDelta = 0.02f });
        host.Open();
        var deltas = new List<float>();
        var counter = new SceneObject("Counter");
        counter.AddComponent(new FrameCounter(() => deltas.Add(Engine.Time.DeltaTime)));
        Engine.Scenes.SceneManager.ActiveScene.Add(counter);

        for (var i = 0; i < 4; i++)
        {
            // A machine too busy to draw: the frames come late.
            Thread.Sleep(120);
            Assert.True(host.RunFrame());
        }

        Assert.All(deltas, d => Assert.Equal(0.02f, d));
        // Assert.All passes on an empty list, so without this the test would succeed even if the
        // counter's Update never ran.
        Assert.NotEmpty(deltas);
    }

    [WindowFact]
    public void ClosingEndsTheRunAndCallsTheShutdownCallbackOnce()
    {
        TestDisplay.Ensure();
        World.Reset();
        // Not in a using block, because Run itself must close the window; the assertions after it
        // check exactly that.
        var host = new DesktopHost(new DesktopOptions { Width = 320, Height = 240, Hidden = true, Msaa = false, TargetFrameRate = 0 });
        var frames = 0;
        var shutdowns = 0;
        var counter = new SceneObject("Counter");
        // Asks for the close during the fifth update. If the loop ran another frame after that,
        // the count would be 6 and the test would fail.
        counter.AddComponent(new FrameCounter(() => { if (++frames == 5) host.RequestClose(); }));
        Engine.Scenes.SceneManager.ActiveScene.Add(counter);

        host.Run(() => { shutdowns++; Assert.True(host.IsOpen, "the window is still open while the game shuts down"); });

        Assert.Equal(5, frames);
        Assert.Equal(1, shutdowns);
        Assert.False(host.IsOpen);
        Assert.Null(host.Renderer);
    }

    [WindowFact]
    public void TheFullscreenOptionStartsBorderlessAndTheToggleReturnsToTheWindowSize()
    {
        TestDisplay.Ensure();
        World.Reset();
        // The window size given here is what leaving fullscreen must bring back, although the
        // window starts at the monitor's size.
        using var host = new DesktopHost(new DesktopOptions { Width = 640, Height = 400, Msaa = false, Fullscreen = true, TargetFrameRate = 0 });
        host.Open();
        host.RunFrame();
        var monitor = new Vector2(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));

        // The X server applies a resize a few frames later without a window manager, so each step may take some frames.
        Assert.True(host.IsFullscreen);
        Assert.Equal(monitor, SettledSize(host, monitor));

        host.ToggleFullscreen();
        Assert.Equal(new Vector2(640f, 400f), SettledSize(host, new Vector2(640f, 400f)));
        Assert.False(host.IsFullscreen);

        host.ToggleFullscreen();
        Assert.Equal(monitor, SettledSize(host, monitor));
        Assert.True(host.IsFullscreen);
    }

    /// <summary>
    /// Runs up to 60 frames with short pauses until the window has the expected size, and returns
    /// at once if it already has. On running out it returns the last size instead of failing, so
    /// the caller's assertion reports both values.
    /// </summary>
    private static Vector2 SettledSize(DesktopHost host, Vector2 expected)
    {
        for (var i = 0; i < 60 && host.ScreenSize != expected; i++)
        {
            host.RunFrame();
            Thread.Sleep(5);
        }
        return host.ScreenSize;
    }

    [WindowFact]
    public void RaylibMessagesArriveInTheEngineLogAsWholeFormattedLines()
    {
        TestDisplay.Ensure();
        World.Reset();
        var sink = new CapturingSink();
        // Added before the host exists, so that the messages from opening the window are caught
        // too.
        EngineLog.AddSink(sink);
        try
        {
            // The inner block disposes the host before the lines are read: the message about the
            // closed window only exists after that.
            using (var host = new DesktopHost(new DesktopOptions { Width = 320, Height = 240, Hidden = true, Msaa = false, RaylibLogLevel = LogLevel.Info }))
            {
                host.Open();
                host.RunFrame();
            }

            var raylib = sink.Lines.FindAll(l => l.Message.StartsWith("Raylib: ", StringComparison.Ordinal));
            Assert.Contains(raylib, l => l.Level == LogLevel.Info && l.Message.Contains("Window closed successfully"));
            // Formatted through the native argument list: the placeholders are filled in.
            Assert.Contains(raylib, l => l.Message.Contains("320 x 240"));
            Assert.DoesNotContain(raylib, l => l.Message.Contains("%i") || l.Message.Contains("%s") || l.Message.Contains('\n'));
        }
        finally
        {
            // The log is shared by the process; a sink left in would go on collecting the messages
            // of later tests.
            EngineLog.RemoveSink(sink);
        }
    }

    private sealed class CapturingSink : ILogSink
    {
        public List<(LogLevel Level, string Message)> Lines { get; } = new();

        public void Write(LogLevel level, string message)
        {
            // Writers are kept apart by locking the list, in case messages come from more than one
            // thread. The test reads it without the lock, after the host is disposed.
            lock (Lines) Lines.Add((level, message));
        }
    }

    /// <summary>
    /// Lets a test run its own code inside the game's update, where Time.DeltaTime has the value
    /// the frame's behaviours see.
    /// </summary>
    private sealed class FrameCounter(Action onUpdate) : Behaviour
    {
        protected override void Update() => onUpdate();
    }
}
