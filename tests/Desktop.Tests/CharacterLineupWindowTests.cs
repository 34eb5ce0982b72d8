/*
 * Checks by pixel that the characters show up in their own colours, and leaves pictures of them on
 * disk for a person to look at. Each test opens a hidden window, builds a small scene in the
 * active scene, freezes the characters in chosen poses and takes several screenshots from
 * different camera places. The first screenshot is the one that is checked: a point on each
 * checked body is projected to the screen while the camera still stands where that picture was
 * taken, and the pixel there is compared with the colour of the clothing. The later pictures are
 * only required to be saved.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Level.Actors.Units;
using Raylib_cs;
using Xunit.Abstractions;
using Color = Engine.Rendering.Color;
using Transform = Engine.Core.Transform;

namespace Desktop.Tests;

/// <summary>The hotel's characters drawn in a window from the play camera, in their looks and poses.</summary>
public class CharacterLineupWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Used for the window and again for projecting points, so a projected point is directly a
    /// pixel position in the screenshot.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// At 12 units and 50 degrees the camera stands about 9.2 above its target and 7.7 behind it.
    /// </summary>
    private const float CameraDistance = 12f;
    private const float CameraPitch = 50f;

    /// <summary>
    /// The resets come before the host opens because the window registers its scene renderer as it
    /// opens, and they clear what an earlier test left in the shared world. The caller owns the
    /// returned host and must dispose it.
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

    private static string ShotPath(string name)
    {
        var folder = TestDisplay.ShotFolder;
        var path = Path.Combine(folder, name);
        // Without this, a picture left by an earlier run could be mistaken for the new one.
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    private static Camera AddCamera(Vector3 target, float distance, float pitch, float yaw = 0f)
    {
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var rotation = MathEx.FromEulerDegrees(pitch, yaw, 0f);
        obj.Transform.Rotation = rotation;
        // Stepping back from the target along the camera's own forward axis keeps the target in
        // the middle of the view at any pitch and yaw.
        obj.Transform.Position = target - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        SceneManager.ActiveScene.Add(obj);
        return camera;
    }

    /// <summary>
    /// Moves an existing camera with the same formula as AddCamera, so points projected through it
    /// before the move no longer match pictures taken after it.
    /// </summary>
    private static void Place(Camera camera, Vector3 target, float distance, float pitch, float yaw)
    {
        var rotation = MathEx.FromEulerDegrees(pitch, yaw, 0f);
        camera.Transform.Rotation = rotation;
        camera.Transform.Position = target - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
    }

    private static void AddLight()
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF4E0");
        // The light travels down and towards positive Z, so it falls on the fronts of characters
        // turned to the camera on the negative Z side.
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0.55f, -1f, 0.35f), Vector3.UnitY);
        SceneManager.ActiveScene.Add(sun);
    }

    /// <summary>
    /// The position is the centre, not the base: a box 0.45 high needs a centre at 0.225 to stand
    /// on the floor.
    /// </summary>
    private static MeshRenderer AddBox(string name, Color color, Vector3 centre, Vector3 size, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = centre;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.LocalSize = size;
        SceneManager.ActiveScene.Add(obj);
        return renderer;
    }

    /// <summary>
    /// The prefab must carry a T; if it does not, null comes back despite the return type and the
    /// test fails at the first use.
    /// </summary>
    private static T Place<T>(Prefab prefab, Vector3 position, float yaw) where T : UnitView
    {
        var obj = prefab.Instantiate(position, MathEx.FromEulerDegrees(0f, yaw, 0f));
        return obj.GetComponent<T>()!;
    }

    /// <summary>Plays a state at a fixed time and freezes it there, so the frames that follow show that pose.</summary>
    private static void Pose(UnitView view, AnimationType type, float time, bool carrying = false)
    {
        // Set in both cases, so the carry layer never depends on the weight the view had before.
        view.Animator.SetLayerWeight(HumanoidClips.CarryLayer, carrying ? 1f : 0f);
        view.PlayAnimation(type, time);
        // Stopped only after the state has been started at its time; the frames drawn later then
        // cannot move the pose on.
        view.Animator.Speed = 0f;
    }

    /// <summary>
    /// Searches depth first below the parent, not the parent itself, and gives the first match or
    /// null when no descendant has the name.
    /// </summary>
    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = FindDeep(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A point on the front of the body low on the chest, clear of buttons, bands and ties, in any pose.</summary>
    private static Vector3 Belly(UnitView view, CharacterLook look) =>
        FindDeep(view.Transform, "TorsoPart")!.TransformPoint(new Vector3(-0.07f, 0.16f, look.BodyDepth * 0.5f));

    /// <summary>
    /// Overalls cover the belly in the colour of the trousers; with other outfits the shirt shows
    /// there.
    /// </summary>
    private static Color BellyColour(CharacterLook look) => look.Outfit == Outfit.Overalls ? look.Trousers : look.Shirt;

    /// <summary>
    /// Only X and Y count, rounded to the nearest pixel; the depth in Z is ignored.
    /// </summary>
    private static Color Pixel(Image image, Vector3 screen)
    {
        var c = Raylib.GetImageColor(image, (int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
        return new Color(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Compares the direction of the two colours and not their length, so shading that darkens all
    /// channels alike still matches. The limit of 0.985 allows an angle of about 10 degrees.
    /// </summary>
    private static bool SameHue(Color seen, Color albedo)
    {
        var a = new Vector3(albedo.R, albedo.G, albedo.B);
        var s = new Vector3(seen.R, seen.G, seen.B);
        // Nearly black pixels have no dependable hue: (10, 10, 10) has a length of about 17 and is
        // refused.
        if (s.Length() < 20f) return false;
        return Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(s)) > 0.985f;
    }

    private static IEnumerable<(Prefab Prefab, CharacterLook Look)> AllLooks()
    {
        yield return (CharacterPrefabs.Player, CharacterLooks.Player);
        yield return (CharacterPrefabs.Receptionist, CharacterLooks.Receptionist);
        yield return (CharacterPrefabs.Cleaner, CharacterLooks.Cleaner);
        // Prefabs and looks are paired by index, so both guest lists must keep the same order.
        for (var i = 0; i < CharacterPrefabs.Guests.Count; i++) yield return (CharacterPrefabs.Guests[i], CharacterLooks.Guests[i]);
    }

    /// <summary>
    /// The request is served by the frame run after it, so the callback must have set the flag by
    /// the time that third frame returns. Any failed frame or save fails the test here.
    /// </summary>
    private string Shoot(DesktopHost host, string name)
    {
        var path = ShotPath(name);
        var saved = false;
        for (var i = 0; i < 2; i++) Assert.True(host.RunFrame());
        host.RequestScreenshot(path, ok => saved = ok);
        Assert.True(host.RunFrame());
        Assert.True(saved, path);
        output.WriteLine(path);
        return path;
    }

    [WindowFact]
    public void EveryLookStandsInLineInItsOwnColoursFromThePlayCamera()
    {
        using var host = OpenHost();
        AddBox("Floor", Color.FromHex("#E9D8B4"), Vector3.Zero, new Vector3(40f, 1f, 40f), PrimitiveShape.Plane);
        AddLight();
        var looks = AllLooks().ToList();
        var views = new List<(UnitView View, CharacterLook Look)>();
        for (var i = 0; i < looks.Count; i++)
        {
            // Centres the row on X = 0 whatever the number of looks. With seven, the first stands
            // at -3 * 1.25 = -3.75 and the last at 3.75.
            var x = (i - (looks.Count - 1) * 0.5f) * 1.25f;
            // A yaw of 180 turns the face to negative Z, where the camera stands.
            var view = Place<UnitView>(looks[i].Prefab, new Vector3(x, 0f, 0f), 180f);
            Pose(view, AnimationType.Idle, 0.4f);
            views.Add((view, looks[i].Look));
        }
        var camera = AddCamera(new Vector3(0f, 0.8f, 0f), CameraDistance, CameraPitch);

        var path = Shoot(host, "characters-lineup.png");
        var screen = new Vector2(Width, Height);
        // Must be projected before the camera moves below, since the colours are read from the
        // first picture.
        var bellies = new List<Vector3>();
        foreach (var (view, look) in views)
            bellies.Add(camera.WorldToScreen(Belly(view, look), screen));
        Place(camera, new Vector3(0f, 1f, 0f), 7.5f, 25f, 0f);
        Shoot(host, "characters-lineup-near.png");
        Place(camera, new Vector3(0f, 1f, 0f), 7.5f, 35f, 180f);
        Shoot(host, "characters-lineup-back.png");
        var image = Raylib.LoadImage(path);
        try
        {
            for (var i = 0; i < views.Count; i++)
            {
                var look = views[i].Look;
                var shirt = Pixel(image, bellies[i]);
                output.WriteLine($"{look.Name}: belly {shirt}");
                Assert.True(SameHue(shirt, BellyColour(look)), $"{look.Name} belly {shirt}");
            }
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion fails.
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void ThePosesReadFromThePlayCamera()
    {
        using var host = OpenHost();
        AddBox("Floor", Color.FromHex("#E9D8B4"), Vector3.Zero, new Vector3(40f, 1f, 40f), PrimitiveShape.Plane);
        AddLight();
        // Seven places from -3 to 3 times this distance, so the row runs from -5.7 to 5.7.
        const float spacing = 1.9f;

        var idle = Place<UnitView>(CharacterPrefabs.Guests[0], new Vector3(-3f * spacing, 0f, 0f), 180f);
        Pose(idle, AnimationType.Idle, 0.5f);

        var walker = Place<UnitView>(CharacterPrefabs.Guests[1], new Vector3(-2f * spacing, 0f, 0f), 240f);
        // Mid-stride with the suitcase swung back, clear of the body.
        Pose(walker, AnimationType.Walk, HumanoidClips.WalkCycle * 0.75f);

        // A toilet seat 0.45 high; the guest sits on its front edge.
        AddBox("Seat", Color.FromHex("#F7F7F2"), new Vector3(-spacing, 0.225f, 0.15f), new Vector3(0.45f, 0.45f, 0.5f));
        var sitter = Place<UnitView>(CharacterPrefabs.Guests[2], new Vector3(-spacing, 0f, 0f), 180f);
        Pose(sitter, AnimationType.Sit, 0.3f);

        // A bed whose mattress top is 0.45 high, its head end away from the camera.
        AddBox("Bed", Color.FromHex("#8FB7FF"), new Vector3(0f, 0.225f, 0.2f), new Vector3(0.9f, 0.45f, 2.0f));
        AddBox("Pillow", Color.White, new Vector3(0f, 0.5f, 0.95f), new Vector3(0.6f, 0.1f, 0.3f));
        var sleeper = Place<UnitView>(CharacterPrefabs.Guests[3], new Vector3(0f, 0f, -0.1f), 180f);
        Pose(sleeper, AnimationType.Sleep, 0.5f);

        // The desk stands on the camera's side of the receptionist, from Z -0.8 to -0.3, with its
        // top at 1.
        AddBox("Desk", Color.FromHex("#9B6B43"), new Vector3(spacing, 0.5f, -0.55f), new Vector3(1.2f, 1f, 0.5f));
        var receptionist = Place<UnitView>(CharacterPrefabs.Receptionist, new Vector3(spacing, 0f, 0f), 180f);
        Pose(receptionist, AnimationType.Reception, 0.2f);

        var player = Place<PlayerView>(CharacterPrefabs.Player, new Vector3(2f * spacing, 0f, 0f), 200f);
        Pose(player, AnimationType.Walk, HumanoidClips.WalkCycle * 0.75f, carrying: true);
        for (var i = 0; i < 3; i++)
            AddBox("Roll", Color.White, Vector3.Zero, new Vector3(0.3f, 0.4f, 0.3f), PrimitiveShape.Cylinder);

        var cleaner = Place<CleanerUnitView>(CharacterPrefabs.Cleaner, new Vector3(3f * spacing, 0f, 0f), 160f);
        Pose(cleaner, AnimationType.Idle, 1f);
        var camera = AddCamera(new Vector3(0f, 0.8f, 0f), CameraDistance, CameraPitch);

        // Run before the player's inventory position is read, so the rolls below are placed from
        // the state after these frames and not from the freshly built scene.
        for (var i = 0; i < 2; i++) Assert.True(host.RunFrame());
        var rolls = new List<MeshRenderer>();
        // The rolls were added without keeping their renderers, so they are found again by name;
        // no other root object may be called Roll.
        foreach (var root in SceneManager.ActiveScene.RootObjects)
            if (root.Name == "Roll") rolls.Add(root.GetComponent<MeshRenderer>()!);
        // The 0.2 is half a roll's height, which puts the bottom of the first roll on the
        // inventory position; each next one sits one InventoryHeight higher.
        for (var i = 0; i < rolls.Count; i++)
            rolls[i].Transform.Position = player.InventoryPosition + new Vector3(0f, 0.2f + i * player.InventoryHeight, 0f);
        cleaner.PlayUnitParticles();
        // Twelve steps of 1/60 s bring the particles 0.2 s on, so the burst is under way when the
        // picture is taken.
        for (var i = 0; i < 12; i++) cleaner.Particles.Step(1f / 60f);

        var path = Shoot(host, "characters-poses.png");
        var screen = new Vector2(Width, Height);
        // Only these bodies are checked by colour; the player with its rolls is there for the
        // pictures alone.
        var posed = new (UnitView View, CharacterLook Look)[]
        {
            (idle, CharacterLooks.Guests[0]), (walker, CharacterLooks.Guests[1]), (sitter, CharacterLooks.Guests[2]),
            (sleeper, CharacterLooks.Guests[3]), (receptionist, CharacterLooks.Receptionist),
            // The cleaner's mop swings in front of its belly in some idle frames; the line-up test checks its colours.
        };
        var bellies = posed.Select(p => camera.WorldToScreen(Belly(p.View, p.Look), screen)).ToArray();
        Place(camera, new Vector3(-1.5f, 0.8f, 0f), 6f, 35f, 0f);
        Shoot(host, "characters-poses-near-left.png");
        Place(camera, new Vector3(2.5f, 0.8f, 0f), 6f, 35f, 0f);
        Shoot(host, "characters-poses-near-right.png");
        // From the side, with the others out of the way: the seated thighs level, the sleeper flat on the mattress.
        foreach (var other in new UnitView[] { idle, walker, receptionist, player, cleaner }) other.Hide();
        // A yaw of 90 puts the camera at about X = -5.4 looking along positive X. The walker at
        // -3.8 would stand between it and the sitter at -1.9, which is why it had to be hidden.
        Place(camera, new Vector3(-1f, 0.6f, 0f), 4.5f, 12f, 90f);
        Shoot(host, "characters-poses-side.png");

        // Loads the first picture, taken with every character still visible and from the camera
        // place used for the projected points.
        var image = Raylib.LoadImage(path);
        try
        {
            // Seated, lying or standing, each body is drawn where its pose puts it, in its own colours.
            for (var i = 0; i < posed.Length; i++)
            {
                var (view, look) = posed[i];
                var seen = Pixel(image, bellies[i]);
                // Written before the assertion, so the log also holds the colour of the body that
                // fails.
                output.WriteLine($"{look.Name} {view.CurrentType}: belly {seen}");
                Assert.True(SameHue(seen, BellyColour(look)), $"{look.Name} {view.CurrentType}: belly {seen}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
