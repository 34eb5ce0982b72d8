/*
 * Builds hotels 1 to 3 one after the other in a hidden window and saves a set of pictures of each.
 * For each hotel the floor bounds give the camera's target and distance, the preview is switched
 * between fully bought, level 1 and start, and Shoot renders and saves each view. One check is
 * made on the pixels: a bed in the overview must show its blanket's colour. Camera, sun and window
 * are shared by all hotels, so every picture depends on the last Aim and preview call before it.
 */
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
/// Draws the shipped hotels and saves what they look like, for a person to look at
/// (hotelN-*.png in the test run's picture folder, TestDisplay.ShotFolder), and checks that the built hotel is
/// what the camera shows where it projects it.
/// </summary>
[Trait("Category", "Long")]
public class HotelLookWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The size of the window and also the one CheckBedIsSeen projects with; if the two differed,
    /// it would look at the wrong pixel.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void TheShippedHotelsAreDrawnAsBuiltAndSavedForReview()
    {
        TestDisplay.Ensure();
        World.Reset();
        RenderSettings.Reset();
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Hidden = true, TargetFrameRate = 0 });
        host.Open();
        var folder = TestDisplay.ShotFolder;

        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF4E0");
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0.45f, -1f, 0.6f), Vector3.UnitY);
        SceneManager.ActiveScene.Add(cameraObject);
        SceneManager.ActiveScene.Add(sun);

        for (var number = 1; number <= 3; number++)
        {
            var layout = HotelLayouts.Load(number);
            var hotel = HotelGeometryBuilder.Build(layout, HotelLayouts.FileLabel(number), SceneManager.ActiveScene);
            var (min, max) = Bounds(layout);
            // The layout is flat: its second coordinate is the world's Z, so min.Y and max.Y land
            // in Z here.
            var centre = new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f);
            // Far enough for the building's width to fill the frame at a 40° vertical field of view.
            var span = MathF.Max(max.X - min.X, (max.Y - min.Y) * 2.2f) * 0.86f;

            HotelPreview.ShowAllBought(hotel, layout.LevelCount);
            Aim(camera, centre + new Vector3(0f, 0f, -2f), span, 50f, 0f);
            var overview = Shoot(host, Path.Combine(folder, $"hotel{number}-overview.png"));
            // Must follow directly on the overview, because it projects with the camera as it
            // stands now and looks for a bed that is shown as bought.
            CheckBedIsSeen(camera, overview, hotel);

            var room0 = hotel.Room(0).Root.Transform.Position;
            Aim(camera, room0 + new Vector3(0f, 0f, -1.5f), 12f, 50f, 0f);
            Shoot(host, Path.Combine(folder, $"hotel{number}-room0-top-level.png"));
            var reception = hotel.Reception.Root.Transform.Position;
            Aim(camera, reception, 12f, 50f, 0f);
            Shoot(host, Path.Combine(folder, $"hotel{number}-reception.png"));
            var toilet = hotel.Toilets[0].Root.Transform.Position;
            Aim(camera, toilet, 12f, 50f, 0f);
            Shoot(host, Path.Combine(folder, $"hotel{number}-toilet.png"));
            var elevator = hotel.Elevator.Root.Transform.Position;
            Aim(camera, elevator + new Vector3(0f, 0f, -2f), 12f, 50f, 0f);
            Shoot(host, Path.Combine(folder, $"hotel{number}-elevator.png"));

            // The same view of room 0 as in the top-level picture, so the two can be compared side
            // by side.
            HotelPreview.ShowAllBought(hotel, 1);
            Aim(camera, room0 + new Vector3(0f, 0f, -1.5f), 12f, 50f, 0f);
            Shoot(host, Path.Combine(folder, $"hotel{number}-room0-level1.png"));

            HotelPreview.ShowStart(hotel);
            Aim(camera, centre + new Vector3(0f, 0f, -2f), span, 50f, 0f);
            Shoot(host, Path.Combine(folder, $"hotel{number}-start.png"));

            // The next hotel is built into the same scene, so this one is destroyed and a frame is
            // run before that; otherwise both could appear in one picture.
            SceneObject.Destroy(hotel.Root);
            host.RunFrame();
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(HotelLayout layout)
    {
        // Starts inside out, so the first floor replaces both corners. A layout without floors
        // would return these extremes unchanged.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var area in layout.Areas)
        {
            foreach (var floor in area.Floors)
            {
                var r = floor.Rect;
                // The two corners of a rectangle may come in any order: (5, 0, 2, 3) gives the
                // minimum (2, 0) here and the maximum (5, 3) below.
                min = Vector2.Min(min, new Vector2(MathF.Min(r[0], r[2]), MathF.Min(r[1], r[3])));
                max = Vector2.Max(max, new Vector2(MathF.Max(r[0], r[2]), MathF.Max(r[1], r[3])));
            }
        }
        return (min, max);
    }

    private static void Aim(Camera camera, Vector3 target, float distance, float pitch, float yaw)
    {
        // The camera looks along its own +Z, so it is moved back from the target by the distance
        // along that axis. With no pitch or yaw, a target at the origin and a distance of 12 put
        // it at (0, 0, -12).
        var rotation = MathEx.FromEulerDegrees(pitch, yaw, 0f);
        camera.Transform.Rotation = rotation;
        camera.Transform.Position = target - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
    }

    private string Shoot(DesktopHost host, string path)
    {
        WindowFrames.Save(host, path);
        output.WriteLine($"{path}: {host.Renderer!.DrawnCount} meshes drawn");
        return path;
    }

    /// <summary>The first room's bed, seen from above, shows its blanket's colour where the camera projects it.</summary>
    private static void CheckBedIsSeen(Camera camera, string path, BuiltHotel hotel)
    {
        var room = hotel.Room(0);
        var design = hotel.Layout.Interiors[room.Layout.Interiors[0]];
        var bed = room.Beds[0].Available.Variants[0].Transform;
        // A point given in the bed's own space and taken to the world, so it follows the bed
        // wherever the room puts it and whichever way it is turned.
        var blanket = bed.TransformPoint(new Vector3(0f, 0.5f, -0.3f));
        var screen = camera.WorldToScreen(blanket, new Vector2(Width, Height));
        var image = Raylib.LoadImage(path);
        try
        {
            var c = Raylib.GetImageColor(image, (int)screen.X, (int)screen.Y);
            // Normalising removes brightness, so light and shade do not matter: (60, 40, 20) and
            // (120, 80, 40) become the same direction. The limit of 0.97 allows an angle of about
            // 14 degrees between the two colours.
            var seen = Vector3.Normalize(new Vector3(c.R, c.G, c.B));
            var fabric = Color.FromHex(design.Fabric);
            var expected = Vector3.Normalize(new Vector3(fabric.R, fabric.G, fabric.B));
            Assert.True(Vector3.Dot(seen, expected) > 0.97f, $"{path}: the bed at {screen} shows {c.R},{c.G},{c.B}, not its blanket {design.Fabric}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
