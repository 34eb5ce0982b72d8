/*
 * Runs the game in a window, frame by frame, and checks saved screenshots and live objects against
 * each other. The first test goes from the splash screen to play, then steers by mouse and keys;
 * its steps build on one another, so their order matters. The second draws two labels with a
 * renderer whose font files are missing or broken. Both work on static engine state (world,
 * canvases, platform, log), which is reset at the start and again in Dispose. Pictures travel
 * through PNG files that the Shot class reads back.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Hotel.Content;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Game;
using Hotel.Level.Actors.Input;
using Hotel.UI.Screens;
using Raylib_cs;
using Xunit.Abstractions;
using EnginePlatform = Engine.Platform.Platform;
using Image = Engine.UI.Image;
using PlayerInput = Engine.Input.Input;
using Rl = Raylib_cs.Raylib;
using UiColor = Engine.Rendering.Color;

namespace Desktop.Tests;

/// <summary>
/// The whole game in a real window: the interface and the hotel are drawn where their layout and the camera
/// put them, and mouse and keys go through Raylib's own input state (set by its automation events and
/// cursor warps) into the joystick, the player and the screenshot key.
/// </summary>
[Trait("Category", "Long")]
public sealed partial class GameWindowTests : IDisposable
{
    // Raylib's automation event types and key codes.
    private const uint KeyUp = 1;
    private const uint KeyDown = 2;
    private const uint MouseButtonUp = 5;
    private const uint MouseButtonDown = 6;
    /// <summary>
    /// Bounds the waiting in RunUntil, so a state that is never reached fails the test instead of
    /// hanging it. At 1/60 second a frame this is 50 seconds of game time.
    /// </summary>
    private const int MaxFrames = 3000;

    private readonly ITestOutputHelper _output;
    /// <summary>
    /// The test framework makes a new instance for each test, so each one gets a folder of its own
    /// and finds no files from an earlier run.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hotel-keeper-game-window-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken when the instance is built, before a test installs its own platform, so that Dispose
    /// can put it back.
    /// </summary>
    private readonly IPlatform _previousPlatform = EnginePlatform.Current;
    private readonly Sink _log = new();

    public GameWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
        EngineLog.AddSink(_log);
    }

    /// <summary>
    /// Runs after each test, also after a failed one. The log, platform, world, input, canvases and
    /// atlas are static, so whatever stayed in them would reach the next test in this process.
    /// </summary>
    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        EnginePlatform.Current = _previousPlatform;
        World.Reset();
        PlayerInput.Reset();
        Canvas.ResetAll();
        SpriteAtlas.Clear();
        // Clearing up is best effort: a file still held open must not turn a passed test into a
        // failed one.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void TheWindowDrawsTheInterfaceAndTheHotelAndTheMouseAndKeysSteerThroughTheBackend()
    {
        World.Reset();
        PlayerInput.Reset();
        Canvas.ResetAll();
        SpriteAtlas.Clear();
        TestDisplay.Ensure();
        Preferences.Store = new MemoryPreferenceStore();
        // The fixed step ties game time to the number of frames, not to the speed of the machine:
        // ten frames are a sixth of a second, which the walking checks below count on.
        var host = new DesktopHost(new DesktopOptions { TargetFrameRate = 60, Msaa = false, FixedFrameDelta = 1f / 60f });
        host.Open();
        // Created only after the window is open and disposed before the host, because fonts and
        // textures live in the window's graphics context.
        var ui = UiRenderer.Install();
        try
        {
            InputSystem.Install(new RaylibInputSource());
            UiSystem.Install();
            var data = Path.Combine(_folder, "data");
            // The data folder lies inside the test's own folder, so the screenshot made by the C
            // key can be looked for there and goes away with it.
            EnginePlatform.Current = new FrameEndCapturePlatform(new DesktopPlatform(data, HeadlessPlatform.DefaultApplicationIdentifier, "1.0.0"), host);
            Audio.Backend = new NullAudioBackend();
            GameScenes.Register(GameConfig.Load());
            // First throws if no root object carries the start behaviour, so a wrongly set up
            // first scene fails here and not in a later wait.
            var entry = SceneManager.LoadScene(0).RootObjects.Select(r => r.GetComponent<GameStartBehaviour>()).First(e => e != null)!;
            // The cursor starts off the joystick's path, and no button is held.
            Rl.SetMousePosition(20, 20);

            // The context may still be null in the first frames. The state check comes first, so
            // SplashView, which needs a context, is called only once there is one.
            RunUntil(host, () => entry.Context?.Get<GameStateManager>().Current is GameLoadLevelState && SplashView(entry).SceneObject.ActiveSelf);
            for (var i = 0; i < 3; i++) host.RunFrame();
            var splash = SplashView(entry);
            using (var shot = Capture(host, "splash"))
            {
                var screen = splash.SceneObject.GetComponent<Image>()!;
                var rect = screen.RectTransform.ScreenRect;
                shot.AssertColor(screen.Color, rect.X + rect.Width * 0.05f, rect.Y + rect.Height * 0.5f, "splash background");
                var bar = splash.FillBarImage.Transform.Parent!.SceneObject.GetComponent<Image>()!;
                var barRect = bar.RectTransform.ScreenRect;
                // Sampled at 97% of the bar's width, which shows the bar's own colour only while
                // the fill has not got that far. The picture must therefore be taken during
                // loading.
                shot.AssertColor(bar.Color, barRect.X + barRect.Width * 0.97f, barRect.Center.Y, "empty end of the loading bar");
                // Counts pixels within 30 steps per channel of the title colour, so letter edges
                // blended a little with the background still count.
                Assert.True(shot.Count(rect, UiColor.FromHex("#4A3426"), 30) > 400, "The splash shows no title text.");
            }

            // Uses the splash view found earlier, and waits for it to be hidden as well as for the
            // state, so that it cannot cover the hotel in the next picture.
            RunUntil(host, () => entry.Context!.Get<GameStateManager>().Current is GamePlayState && !splash.SceneObject.ActiveSelf);
            var play = (GamePlayState)entry.Context!.Get<GameStateManager>().Current!;
            var player = play.GameManager!.Player!;
            var joystick = entry.Context.Get<GameView>().Joystick!;
            for (var i = 0; i < 5; i++) host.RunFrame();
            // The chest of the red uniform, facing the camera. Its brass buttons run down the middle, right past the
            // aim point and the collar is just above it, so a good part of the square around the point is red, not the point itself.
            var bodyOnScreen = Camera.Main!.WorldToScreen(player.View.AimPosition, host.ScreenSize);
            using (var shot = Capture(host, "play"))
            {
                Assert.True(shot.DistinctColours(5000) > 20, "The hotel frame is (nearly) one colour.");
                // Count cuts the edges to whole pixels and leaves out the far one, so a side of 21
                // gives 21 columns: from x = 90.4 to 111.4 it reads 90 to 110.
                var chest = new Rect(bodyOnScreen.X - 10f, bodyOnScreen.Y - 10f, 21f, 21f);
                var red = shot.Count(chest, p => p.R > p.B + 60 && p.R > p.G + 60);
                // A quarter of the 441 pixels is 110 in whole numbers, so at least 111 must be
                // red.
                Assert.True(red > 21 * 21 / 4, $"No red-coated player around ({bodyOnScreen.X:0}, {bodyOnScreen.Y:0}): {red} of {21 * 21} pixels red.");
            }

            // Press (nothing shows), first movement (the joystick appears there), then a steer and a steer beyond the rim.
            var press = new Vector2(420f, 460f);
            MoveMouse(press);
            // Parameter 0 is the left mouse button. It stays down over the frames that follow,
            // until the matching up event is played.
            Play(MouseButtonDown, 0);
            host.RunFrame();
            host.RunFrame();
            Assert.False(joystick.IsTouched);
            Assert.False(joystick.Background!.SceneObject.ActiveSelf);

            // One pixel of movement is enough to bring up the joystick, and the ring is centred
            // where that movement ended, not where the button went down.
            var appear = press + new Vector2(1f, 0f);
            MoveMouse(appear);
            host.RunFrame();
            Assert.True(joystick.IsTouched);
            AssertNear(appear, joystick.Background.ScreenRect.Center, 1f, "the ring's centre");

            var scale = joystick.Background.Canvas!.ScaleFactor;
            // Screen y grows downwards, so -20 moves the mouse up and must come out as a positive
            // Vertical.
            MoveMouse(appear + new Vector2(30f, -20f));
            host.RunFrame();
            // Mouse travel is in pixels and the radius in canvas units, so the scale is divided
            // out first. At a scale of 0.5, 30 pixels are 60 units, and the steer is 60 /
            // MaxRadius.
            Assert.Equal(30f / scale / Joystick.MaxRadius, joystick.Horizontal, 2);
            Assert.Equal(20f / scale / Joystick.MaxRadius, joystick.Vertical, 2);
            // Taken before the hard steer to the right, as the reference for the walking check
            // further down.
            var start = player.Transform.Position;
            using (var shot = Capture(host, "joystick"))
            {
                var knob = joystick.Handle!.ScreenRect;
                var knobPixel = shot.Pixel(knob.Center.X, knob.Center.Y);
                Assert.True(knobPixel.R > 225 && knobPixel.G > 225 && knobPixel.B > 220, $"The knob is not drawn at its place: {knobPixel}.");
                var ring = joystick.Background.ScreenRect;
                // Distance from the centre to the painted ring, a little inside the outer edge: 1
                // - 18/256 is about 0.93 of the half width, so a ring 200 pixels wide is sampled
                // 93 pixels out.
                var band = ring.Width * 0.5f * (1f - 9f / 256f * 2f);
                // Sampled on the left because the knob has been pushed up and to the right and
                // could cover the other side.
                var ringPixel = shot.Pixel(ring.Center.X - band, ring.Center.Y);
                // Thirty pixels outside the ring, as the colour of the bare floor that the ring
                // and its base are compared with.
                var floor = shot.Pixel(ring.Center.X - ring.Width * 0.5f - 30f, ring.Center.Y);
                Assert.True(ringPixel.B > floor.B + 40, $"The ring is not drawn (ring {ringPixel}, floor {floor}).");
                // Left of and below the centre, away from the knob. Half the band along both axes
                // is about 0.71 of it in distance, so the point lies within the ring.
                var inside = shot.Pixel(ring.Center.X - band * 0.5f, ring.Center.Y + band * 0.5f);
                // A see-through base lightens the floor without hiding it, so its blue must lie
                // between that of the floor and that of the ring.
                Assert.True(inside.B > floor.B + 5 && inside.B < ringPixel.B, $"The ring's base is not see-through (base {inside}, ring {ringPixel}, floor {floor}).");
            }

            // Far past the rim: the steer must stop at 1 and the knob at MaxRadius, however far
            // the mouse goes.
            MoveMouse(appear + new Vector2(300f, 0f));
            host.RunFrame();
            Assert.Equal(1f, joystick.Horizontal, 3);
            Assert.Equal(0f, joystick.Vertical, 3);
            Assert.Equal(Joystick.MaxRadius, joystick.Handle!.LocalPosition.Length(), 2);
            for (var i = 0; i < 10; i++) host.RunFrame();
            // The mouse is still held to the right during the ten frames, so the steer lasts for
            // all of them.
            Assert.True(player.Transform.Position.X > start.X + 0.05f, "The player did not walk right.");

            Play(MouseButtonUp, 0);
            host.RunFrame();
            Assert.False(joystick.IsTouched);
            Assert.False(joystick.Background.SceneObject.ActiveSelf);

            // W steers forward without the mouse, and lets go when released.
            var beforeKeys = player.Transform.Position;
            Play(KeyDown, (int)KeyboardKey.W);
            for (var i = 0; i < 10; i++) host.RunFrame();
            Assert.True(joystick.IsTouched);
            // Compared exactly, without a tolerance: a key gives full deflection, with no pixel
            // rounding as there is with the mouse.
            Assert.Equal((0f, 1f), (joystick.Horizontal, joystick.Vertical));
            Assert.True(player.Transform.Position.Z > beforeKeys.Z + 0.05f, "W did not walk the player forward.");
            Play(KeyUp, (int)KeyboardKey.W);
            host.RunFrame();
            Assert.False(joystick.IsTouched);

            // C saves what the window shows into the data folder.
            Play(KeyDown, (int)KeyboardKey.C);
            // The key is down for one frame and up for the next. The file has to be there after
            // these two frames, as nothing waits for it.
            host.RunFrame();
            Play(KeyUp, (int)KeyboardKey.C);
            host.RunFrame();
            var files = Directory.GetFiles(Path.Combine(data, "Screenshot"));
            // Exactly one file: one press must not save a picture per frame or a second one on
            // release.
            var file = Assert.Single(files);
            Assert.Matches(ScreenshotName(), Path.GetFileName(file));
            _output.WriteLine($"C key: {file}");
            using (var shot = new Shot(file))
                Assert.True(shot.DistinctColours(5000) > 20, "The C key saved a blank picture.");
        }
        finally
        {
            // The renderer leaves the frame loop before it is disposed, so that no frame can draw
            // with it, and the window goes last because the renderer's resources belong to it.
            World.RemoveSystem(FramePhase.Render, ui);
            ui.Dispose();
            host.Dispose();
        }
    }

    [WindowFact]
    public void AMissingOrUnreadableFontDrawsWithTheBuiltInFontAfterOneWarningPerFile()
    {
        World.Reset();
        Canvas.ResetAll();
        TestDisplay.Ensure();
        var fonts = Path.Combine(_folder, "fonts");
        Directory.CreateDirectory(fonts);
        // A bold face that is not a font at all; the regular one is missing.
        File.WriteAllText(Path.Combine(fonts, UiRenderer.BoldFontFile), "not a font");
        Rl.SetConfigFlags(ConfigFlags.HiddenWindow);
        Rl.InitWindow(640, 360, "Font fallback test");
        // Built directly and not installed, so the loop below has to call Draw itself, between
        // BeginDrawing and EndDrawing.
        var renderer = new UiRenderer(fonts);
        try
        {
            var root = new SceneObject("Hud");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            var labels = new Text[2];
            for (var i = 0; i < labels.Length; i++)
            {
                var obj = new SceneObject("Label" + i);
                var rect = obj.AddComponent<RectTransform>();
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
                rect.SizeDelta = new Vector2(1600f, 200f);
                // The centres are 400 units apart and the boxes 200 high, which leaves a gap of
                // 200. White pixels in one box therefore cannot come from the other label.
                rect.AnchoredPosition = new Vector2(0f, i == 0 ? 200f : -200f);
                obj.Transform.SetParent(root.Transform, false);
                labels[i] = obj.AddComponent<Text>();
                labels[i].Value = "Hotel Keeper";
                labels[i].FontSize = 120f;
                labels[i].Bold = i == 1;
                labels[i].Color = UiColor.White;
            }
            SceneManager.ActiveScene.Add(root);
            World.Frame(1f / 60f);

            var path = Path.Combine(_folder, "fonts.png");
            // Drawing three frames also tests the "one warning per file" rule: a renderer that
            // tried the files again on each draw would log more than two. Only the last frame is
            // saved.
            for (var frame = 0; frame < 3; frame++)
            {
                Rl.BeginDrawing();
                Rl.ClearBackground(Raylib_cs.Color.Black);
                renderer.Draw();
                if (frame == 2)
                {
                    // Raylib collects draw calls in a batch. Without this flush the text might not
                    // be in the framebuffer yet when the screen is read.
                    Rlgl.DrawRenderBatchActive();
                    var image = Rl.LoadImageFromScreen();
                    Rl.ExportImage(image, path);
                    Rl.UnloadImage(image);
                }
                Rl.EndDrawing();
            }

            using var shot = new Shot(path);
            foreach (var label in labels)
                Assert.True(shot.Count(label.RectTransform.ScreenRect, UiColor.White, 40) > 100, $"'{label.Name}' was not drawn.");
            var warnings = _log.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.Contains("font", StringComparison.OrdinalIgnoreCase)).ToList();
            // One warning for the missing regular face and one for the unreadable bold one; the
            // next two checks make sure both files are named.
            Assert.Equal(2, warnings.Count);
            Assert.Contains(warnings, w => w.Message.Contains(UiRenderer.RegularFontFile));
            Assert.Contains(warnings, w => w.Message.Contains(UiRenderer.BoldFontFile));
        }
        finally
        {
            // The renderer goes first, since its textures need the graphics context that
            // CloseWindow destroys.
            renderer.Dispose();
            Rl.CloseWindow();
        }
    }

    /// <summary>
    /// Needs a context that is already set, and throws unless there is exactly one splash view.
    /// </summary>
    private static SplashScreenHudView SplashView(GameStartBehaviour entry) =>
        entry.Context!.Get<GameView>().Huds.OfType<SplashScreenHudView>().Single();

    /// <summary>
    /// Checks the condition before each frame, so one that already holds costs no frame. A closed
    /// window fails at once and does not use up the remaining frames.
    /// </summary>
    private static void RunUntil(DesktopHost host, Func<bool> condition)
    {
        for (var i = 0; i < MaxFrames; i++)
        {
            if (condition()) return;
            Assert.True(host.RunFrame(), "The window closed.");
        }
        Assert.Fail($"Nothing came of {MaxFrames} frames.");
    }

    /// <summary>
    /// Raylib takes whole pixels, so fractions are cut off; the positions used above are whole
    /// numbers for that reason.
    /// </summary>
    private static void MoveMouse(Vector2 position) => Rl.SetMousePosition((int)position.X, (int)position.Y);

    /// <summary>
    /// Puts an event straight into Raylib's input state. Only the first parameter is filled, which
    /// is enough for a key code or a button number; the others stay zero.
    /// </summary>
    private static unsafe void Play(uint type, int parameter)
    {
        var e = new AutomationEvent { Type = type };
        e.Params[0] = parameter;
        Rl.PlayAutomationEvent(e);
    }

    /// <summary>
    /// Asks for the picture first and then runs one frame, as the picture is taken within a frame.
    /// The callback must have reported success by the time that frame returns. The caller disposes
    /// the result.
    /// </summary>
    private Shot Capture(DesktopHost host, string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        var saved = false;
        host.RequestScreenshot(path, ok => saved = ok);
        host.RunFrame();
        Assert.True(saved, $"The screenshot {path} was not saved.");
        // Kept where a person can look at it after the run.
        var kept = Path.Combine(Path.GetTempPath(), "hotel-keeper-game-" + name + ".png");
        // The test's folder is deleted in Dispose, so a copy goes to a fixed name outside it,
        // which the next run overwrites.
        File.Copy(path, kept, overwrite: true);
        _output.WriteLine($"Screenshot: {kept}");
        return new Shot(path);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance, string what) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    [GeneratedRegex(@"^Screen\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}\.png$")]
    private static partial Regex ScreenshotName();

    /// <summary>A saved picture read back for its pixels.</summary>
    private sealed class Shot : IDisposable
    {
        private readonly Raylib_cs.Image _image;

        public Shot(string path)
        {
            // Raylib reports a failed load by an empty image and not by an exception, hence the
            // check of the width.
            _image = Rl.LoadImage(path);
            Assert.True(_image.Width > 0, $"{path} cannot be read back.");
        }

        /// <summary>
        /// Fractions are cut off, not rounded: x = 12.9 reads column 12.
        /// </summary>
        public UiColor Pixel(float x, float y)
        {
            var c = Rl.GetImageColor(_image, (int)x, (int)y);
            return new UiColor(c.R, c.G, c.B, c.A);
        }

        public void AssertColor(UiColor expected, float x, float y, string what)
        {
            var actual = Pixel(x, y);
            Assert.True(Distance(expected, actual) <= 6, $"{what} at ({x:0}, {y:0}): expected {expected}, got {actual}");
        }

        public int Count(Rect area, UiColor color, int tolerance) => Count(area, p => Distance(color, p) <= tolerance);

        public int Count(Rect area, Func<UiColor, bool> match)
        {
            var n = 0;
            // The area is clipped to the picture, so one that is partly outside counts only its
            // visible pixels and one wholly outside counts none.
            for (var y = Math.Max(0, (int)area.Y); y < Math.Min(_image.Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(_image.Width, (int)area.XMax); x++)
                if (match(Pixel(x, y))) n++;
            return n;
        }

        /// <summary>Distinct colours among <paramref name="samples"/> pixels spread over the picture.</summary>
        public int DistinctColours(int samples)
        {
            var seen = new HashSet<int>();
            // A 1280 by 720 picture has 921600 pixels, so 5000 samples give a step of 184. The
            // lower bound of 1 keeps the loop moving when the picture has fewer pixels than
            // samples.
            var step = Math.Max(1, _image.Width * _image.Height / samples);
            for (var i = 0; i < _image.Width * _image.Height; i += step)
            {
                // The running index becomes a column by the remainder and a row by the division:
                // at width 1280, index 1300 is column 20 of row 1.
                var c = Pixel(i % _image.Width, i / _image.Width);
                // Packs the three channels into one number as the set's key; alpha is left out, so
                // it makes no new colour.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            return seen.Count;
        }

        /// <summary>
        /// The largest difference in one channel, with alpha ignored: (10, 20, 30) and (14, 18, 30)
        /// are 4 apart. A tolerance thus limits each channel by itself.
        /// </summary>
        private static int Distance(UiColor a, UiColor b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

        public void Dispose() => Rl.UnloadImage(_image);
    }

    /// <summary>As the program does it: a picture asked for during the frame is taken once the frame is drawn.</summary>
    private sealed class FrameEndCapturePlatform(DesktopPlatform platform, DesktopHost host) : IPlatform
    {
        public string DeviceUniqueIdentifier => platform.DeviceUniqueIdentifier;
        public string ApplicationVersion => platform.ApplicationVersion;
        public string ApplicationIdentifier => platform.ApplicationIdentifier;
        public string PersistentDataPath => platform.PersistentDataPath;
        public int TargetFrameRate { get => host.TargetFrameRate; set => host.TargetFrameRate = value; }
        /// <summary>
        /// The host knows only on and off, so a count of 2 switches it on and reads back as 1.
        /// </summary>
        public int VSyncCount { get => host.VSync ? 1 : 0; set => host.VSync = value > 0; }
        public bool RunInBackground { get => platform.RunInBackground; set => platform.RunInBackground = value; }
        public bool IsFocused => platform.IsFocused;
        /// <summary>
        /// Refuses at once, so a test run never opens a browser.
        /// </summary>
        public bool OpenUrl(string url) => false;

        /// <summary>
        /// Returns true as soon as the request is placed, before the picture exists; whether it
        /// could be saved is not told here.
        /// </summary>
        public bool CaptureScreenshot(string fullPath)
        {
            host.RequestScreenshot(fullPath);
            return true;
        }
    }

    private sealed class Sink : ILogSink
    {
        public List<(LogLevel Level, string Message)> Lines { get; } = new();

        public void Write(LogLevel level, string message)
        {
            // Log lines may come from several threads, and a List does not stand concurrent adds.
            lock (Lines) Lines.Add((level, message));
        }
    }
}
