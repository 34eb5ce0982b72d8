using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Content;
using Raylib_cs;
using Xunit.Abstractions;
using Color = Engine.Rendering.Color;

namespace Desktop.Tests;

/// <summary>
/// The scene renderer's instanced, culled picture of each shipped hotel against the same scene drawn one
/// mesh at a time, and what its shadows do to the picture.
/// </summary>
public sealed class ScenePictureWindowTests(ITestOutputHelper output)
{
    private const int Width = 960;
    private const int Height = 540;

    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "hotel-keeper-window-tests");

    private static DesktopHost OpenHost()
    {
        TestDisplay.Ensure();
        World.Reset();
        RenderSettings.Reset();
        var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Hidden = true, Msaa = false, TargetFrameRate = 0 });
        host.Open();
        return host;
    }

    private static Camera AddCameraAndSun()
    {
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF4E0");
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0.45f, -1f, 0.6f), Vector3.UnitY);
        SceneManager.ActiveScene.Add(cameraObject);
        SceneManager.ActiveScene.Add(sun);
        return camera;
    }

    private static void Aim(Camera camera, Vector3 target, float distance)
    {
        var rotation = MathEx.FromEulerDegrees(50f, 0f, 0f);
        camera.Transform.Rotation = rotation;
        camera.Transform.Position = target - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
    }

    /// <summary>Runs one frame of the host and returns its picture (the caller unloads it).</summary>
    private static Image EngineFrame(DesktopHost host, FrameGrab grab)
    {
        grab.Next = true;
        Assert.True(host.RunFrame());
        return grab.Image!.Value;
    }

    private static Image ReferenceFrame(DrawMeshReference reference, Camera camera, bool sameDetail)
    {
        reference.DrawFrame(camera, sameDetail);
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }

    /// <summary>Counts differing and covered pixels; where they differ, <paramref name="a"/> is marked in magenta for review.</summary>
    private static unsafe (int Differing, int Covered) Compare(ref Image a, Image b)
    {
        var ca = Raylib.LoadImageColors(a);
        var cb = Raylib.LoadImageColors(b);
        try
        {
            var bg = RenderSettings.BackgroundColor;
            int differing = 0, covered = 0;
            for (var i = 0; i < a.Width * a.Height; i++)
            {
                if (Math.Abs(ca[i].R - bg.R) + Math.Abs(ca[i].G - bg.G) + Math.Abs(ca[i].B - bg.B) > 6) covered++;
                if (Math.Abs(ca[i].R - cb[i].R) > 2 || Math.Abs(ca[i].G - cb[i].G) > 2 || Math.Abs(ca[i].B - cb[i].B) > 2)
                {
                    differing++;
                    Raylib.ImageDrawPixel(ref a, i % a.Width, i / a.Width, new Raylib_cs.Color(255, 0, 255, 255));
                }
            }
            return (differing, covered);
        }
        finally
        {
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
        }
    }

    [WindowFact]
    public void EachShippedHotelLooksAsItDoesDrawnOneMeshAtATime()
    {
        using var host = OpenHost();
        RenderSettings.Shadows = ShadowQuality.Off;
        var grab = new FrameGrab();
        World.AddSystem(FramePhase.Render, grab);
        using var reference = new DrawMeshReference();
        var camera = AddCameraAndSun();

        for (var number = 1; number <= 3; number++)
        {
            var layout = HotelLayouts.Load(number);
            var hotel = HotelGeometryBuilder.Build(layout, HotelLayouts.FileLabel(number), SceneManager.ActiveScene);
            HotelPreview.ShowAllBought(hotel, layout.LevelCount);
            // Close on the reception, then far enough out that much of the hotel lies outside the view.
            foreach (var (view, target, distance) in new[] { ("reception", hotel.Reception.Root.Transform.Position, 12f), ("room", hotel.Room(0).Root.Transform.Position, 20f) })
            {
                Aim(camera, target, distance);
                host.RunFrame();
                var engine = EngineFrame(host, grab);
                var plain = ReferenceFrame(reference, camera, sameDetail: true);
                var allFull = ReferenceFrame(reference, camera, sameDetail: false);
                var marked = Raylib.ImageCopy(engine);
                try
                {
                    Raylib.ExportImage(engine, Path.Combine(Folder, $"hotel{number}-{view}-shadows-off.png"));
                    var (differing, covered) = Compare(ref engine, plain);
                    var (detailDiffering, _) = Compare(ref marked, allFull);
                    var pixels = Width * Height;
                    output.WriteLine($"hotel {number} {view}: {differing} of {pixels} pixels differ, {detailDiffering} from the full meshes; {covered} covered; drawn {host.Renderer!.DrawnCount} of {host.Renderer.CandidateCount} in {host.Renderer.DrawCalls} draws");
                    Raylib.ExportImage(engine, Path.Combine(Folder, $"instanced-hotel{number}-{view}-differences.png"));
                    Raylib.ExportImage(marked, Path.Combine(Folder, $"detail-hotel{number}-{view}-differences.png"));
                    Assert.True(covered > pixels / 2, $"hotel {number} {view}: the hotel covers only {covered} pixels");
                    // The same meshes in the same colours, lit alike. What may differ: which of two faces that lie in one
                    // plane wins (where walls overlap at corners, decided by rounding either way).
                    Assert.True(differing < pixels / 400, $"hotel {number} {view}: {differing} pixels differ from the plain drawing");
                    // Against every round part at full detail: the outlines and the shading of the ones cut more coarsely
                    // because they show small, a pixel here and there along their edges (each detail keeps its outline
                    // within about two thirds of a pixel of the round one).
                    Assert.True(detailDiffering < pixels / 150, $"hotel {number} {view}: {detailDiffering} pixels differ from the full meshes");
                    Assert.True(host.Renderer.DrawnCount < host.Renderer.CandidateCount, $"hotel {number} {view}: nothing was left out of the view");
                    Assert.True(host.Renderer.DrawCalls <= 4 * InstanceBatches.ShapeCount + 40, $"hotel {number} {view}: {host.Renderer.DrawCalls} draws");
                }
                finally
                {
                    Raylib.UnloadImage(engine);
                    Raylib.UnloadImage(plain);
                    Raylib.UnloadImage(allFull);
                    Raylib.UnloadImage(marked);
                }
            }
            // The same views with the sun's shadows, for a person to look at beside the ones without.
            RenderSettings.Shadows = ShadowQuality.High;
            foreach (var (view, target, distance) in new[] { ("reception", hotel.Reception.Root.Transform.Position, 12f), ("room", hotel.Room(0).Root.Transform.Position, 20f) })
            {
                Aim(camera, target, distance);
                host.RunFrame();
                var shadowed = EngineFrame(host, grab);
                Raylib.ExportImage(shadowed, Path.Combine(Folder, $"hotel{number}-{view}-shadows-high.png"));
                // The driver's comparison of the map against the shader's own: the same shadows.
                host.Renderer!.CompareInShader = true;
                host.RunFrame();
                var inShader = EngineFrame(host, grab);
                host.Renderer.CompareInShader = false;
                try
                {
                    var (differing, _) = Compare(ref shadowed, inShader);
                    output.WriteLine($"hotel {number} {view}, shadows high: {differing} pixels differ between the driver's comparison and the shader's");
                    Raylib.ExportImage(shadowed, Path.Combine(Folder, $"hotel{number}-{view}-shadow-compare-differences.png"));
                    Assert.True(differing < Width * Height / 400, $"hotel {number} {view}: {differing} pixels differ between the driver's shadows and the shader's");
                }
                finally
                {
                    Raylib.UnloadImage(shadowed);
                    Raylib.UnloadImage(inShader);
                }
            }
            RenderSettings.Shadows = ShadowQuality.Off;
            SceneObject.Destroy(hotel.Root);
            host.RunFrame();
        }
    }

    private static float Luma(Image image, Vector3 screen)
    {
        var c = Raylib.GetImageColor(image, (int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
        return 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
    }

    /// <summary>A floor, a tall box, a character without meshes (an animator only) and the sun from the side.</summary>
    private static (Camera Camera, Vector3 InShadow, Vector3 Open, Vector3 Feet, Vector3 UnderAwning) ShadowScene()
    {
        var scene = SceneManager.ActiveScene;
        var floor = new SceneObject("Floor");
        floor.Transform.LocalScale = new Vector3(24f, 1f, 24f);
        floor.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Plane;
        scene.Add(floor);
        var tower = new SceneObject("Tower");
        tower.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        tower.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        tower.AddComponent<MeshRenderer>().Color = Color.FromHex("#E8603C");
        scene.Add(tower);
        // An awning: a plane held up in the air, open below, casts a shadow as well as the closed tower does.
        var awning = new SceneObject("Awning");
        awning.Transform.LocalPosition = new Vector3(-3f, 1.5f, -3f);
        awning.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        awning.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Plane;
        scene.Add(awning);
        var guest = new SceneObject("Guest");
        guest.Transform.LocalPosition = new Vector3(-3f, 0f, 1f);
        guest.AddComponent<Engine.Animation.Animator>();
        scene.Add(guest);

        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 9f, -9f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        scene.Add(cameraObject);
        var sun = new SceneObject("Sun");
        sun.AddComponent<DirectionalLight>();
        var direction = Vector3.Normalize(new Vector3(0.55f, -1f, 0.35f));
        sun.Transform.Rotation = MathEx.LookRotation(direction, Vector3.UnitY);
        scene.Add(sun);
        // Where the sun's ray through the middle of the tower meets the floor, clear of the tower's own foot.
        var inShadow = new Vector3(0f, 1.5f, 0f) + direction * (1.5f / -direction.Y);
        var underAwning = new Vector3(-3f, 1.5f, -3f) + direction * (1.5f / -direction.Y);
        return (camera, inShadow, new Vector3(2.5f, 0f, -2.5f), guest.Transform.Position, underAwning);
    }

    [WindowTheory]
    [InlineData(ShadowQuality.Off, false)]
    [InlineData(ShadowQuality.Low, false)]
    [InlineData(ShadowQuality.High, false)]
    [InlineData(ShadowQuality.Low, true)]
    [InlineData(ShadowQuality.High, true)]
    public void TheSunCastsShadowsWhenTheyAreOnAndCharactersGetARoundOneWhenTheyAreOff(ShadowQuality quality, bool compareInShader)
    {
        using var host = OpenHost();
        RenderSettings.Shadows = quality;
        host.Renderer!.CompareInShader = compareInShader;
        var grab = new FrameGrab();
        World.AddSystem(FramePhase.Render, grab);
        var (camera, inShadow, open, feet, underAwning) = ShadowScene();
        var screen = new Vector2(Width, Height);
        for (var i = 0; i < 3; i++) host.RunFrame();

        var image = EngineFrame(host, grab);
        try
        {
            Raylib.ExportImage(image, Path.Combine(Folder, $"shadows-{quality.ToString().ToLowerInvariant()}{(compareInShader ? "-in-shader" : "")}.png"));
            var shade = Luma(image, camera.WorldToScreen(inShadow, screen));
            var lit = Luma(image, camera.WorldToScreen(open, screen));
            var underGuest = Luma(image, camera.WorldToScreen(feet, screen));
            output.WriteLine($"{quality}: floor in the tower's shadow {shade:0}, open floor {lit:0}, under the guest {underGuest:0}; {host.Renderer!.ShadowCasterCount} casters, {host.Renderer.BlobCount} round shadows");
            if (quality == ShadowQuality.Off)
            {
                Assert.InRange(shade, lit - 3f, lit + 3f);
                Assert.True(underGuest < lit * 0.85f, $"no round shadow under the guest: {underGuest:0} against {lit:0}");
                Assert.Equal(1, host.Renderer.BlobCount);
            }
            else
            {
                Assert.True(shade < lit * 0.9f, $"no shadow behind the tower: {shade:0} against {lit:0}");
                var awningShade = Luma(image, camera.WorldToScreen(underAwning, screen));
                Assert.True(awningShade < lit * 0.9f, $"no shadow under the awning: {awningShade:0} against {lit:0}");
                Assert.InRange(underGuest, lit - 3f, lit + 3f);
                Assert.Equal(0, host.Renderer.BlobCount);
                // Mesa, as every driver Raylib loads on the systems we ship, lets the map be compared as it is read.
                Assert.Equal(!compareInShader, host.Renderer.ShadowsComparedByDriver);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void AShadowFollowsItsCasterWhenItMovesAndTheKeptMapLetsGoOfWhereItWas()
    {
        using var host = OpenHost();
        RenderSettings.Shadows = ShadowQuality.Low;
        var grab = new FrameGrab();
        World.AddSystem(FramePhase.Render, grab);
        var (camera, inShadow, open, _, _) = ShadowScene();
        var tower = SceneManager.ActiveScene.RootObjects.First(o => o.Name == "Tower");
        var screen = new Vector2(Width, Height);
        // Long enough for the tower to settle into the kept map.
        for (var i = 0; i < SceneDrawList.SettleWalks + 5; i++) host.RunFrame();
        var shift = new Vector3(-5f, 0f, 0f);

        tower.Transform.LocalPosition += shift;
        var moved = EngineFrame(host, grab);
        try
        {
            // The old place is sunlit at once; the new one is in shadow while the tower counts as moving.
            Assert.InRange(Luma(moved, camera.WorldToScreen(inShadow, screen)), Luma(moved, camera.WorldToScreen(open, screen)) - 3f, 999f);
            Assert.True(Luma(moved, camera.WorldToScreen(inShadow + shift, screen)) < Luma(moved, camera.WorldToScreen(open, screen)) * 0.9f);
        }
        finally
        {
            Raylib.UnloadImage(moved);
        }

        for (var i = 0; i < SceneDrawList.SettleWalks + 5; i++) host.RunFrame();
        var settled = EngineFrame(host, grab);
        try
        {
            // Settled again, it is drawn from the kept map, in its new place only.
            Assert.True(Luma(settled, camera.WorldToScreen(inShadow + shift, screen)) < Luma(settled, camera.WorldToScreen(open, screen)) * 0.9f);
            Assert.InRange(Luma(settled, camera.WorldToScreen(inShadow, screen)), Luma(settled, camera.WorldToScreen(open, screen)) - 3f, 999f);
            Assert.Equal(0, host.Renderer!.ShadowCasterCount);
        }
        finally
        {
            Raylib.UnloadImage(settled);
        }
    }

    /// <summary>Grabs the window's picture once asked, at its place in the render phase (after the scene renderer).</summary>
    private sealed class FrameGrab : IFrameSystem
    {
        public bool Next { get; set; }

        public Image? Image { get; private set; }

        public void Step(float deltaTime)
        {
            if (!Next) return;
            Next = false;
            Image = Raylib.LoadImageFromScreen();
        }
    }
}
