using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop;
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
using Hotel.UI.Screens;
using Hotel.UI;
using Raylib_cs;
using Xunit.Abstractions;
using EnginePlatform = Engine.Platform.Platform;
using UiColor = Engine.Rendering.Color;

namespace Desktop.Tests;

/// <summary>
/// The whole game started in a window, every screen opened in turn and saved as a PNG in the temp folder
/// (screen-*.png in TestDisplay.ShotFolder) for a look; each picture is checked for the screen's own colours.
/// </summary>
[Trait("Category", "Long")]
public sealed class ScreenWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly string Config = $$"""
        {
          "DefaultCash": 1234, "DefaultHotel": 1, "ToiletVisitsCountMax": 4, "InventoryMax": 4,
          "SplashScreenDuration": 0.3,
          "Hotels": [
            { "SceneIndex": 1, "Icon": "Hotel1Icon", "Label": "Sunny Inn" },
            { "SceneIndex": 2, "Icon": "Hotel2Icon", "Label": "Harbour Hotel" },
            { "SceneIndex": 3, "Icon": "Hotel3Icon", "Label": "Skyline Grand" }
          ],
          "DeveloperDevices": ["{{HeadlessPlatform.DefaultDeviceId}}"]
        }
        """;

    private readonly string _contentRoot = Path.Combine(Path.GetTempPath(), "hk-screens-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousContentRoot = Assets.ContentRoot;
    private readonly IPlatform _previousPlatform = EnginePlatform.Current;

    [WindowFact]
    public void EveryScreenIsDrawnInItsOwnColours()
    {
        TestDisplay.Ensure();
        World.Reset();
        RenderSettings.Reset();
        Canvas.ResetAll();
        Directory.CreateDirectory(_contentRoot);
        File.WriteAllText(Path.Combine(_contentRoot, "GameConfig.json"), Config);
        // The shipped hotel layouts, so the screens are seen over a real hotel.
        var hotels = Path.Combine(_previousContentRoot, "hotels");
        Directory.CreateDirectory(Path.Combine(_contentRoot, "hotels"));
        foreach (var file in Directory.GetFiles(hotels)) File.Copy(file, Path.Combine(_contentRoot, "hotels", Path.GetFileName(file)));
        Assets.ContentRoot = _contentRoot;
        var store = new MemoryPreferenceStore();
        // The first hotel's elevator is bought, so the hotel list has its button.
        store.SetInt("IsPurchasedHotel1Elevator2", 1);
        store.SetInt("HotelProgress1", 3);
        // Two hours of statistics for the first hotel, so the charts have bars to draw.
        var statistics = new Hotel.Playthrough.StatisticsLog(store);
        for (var i = 1; i <= 120; i++)
            statistics.Append(1, new Hotel.Playthrough.MinuteStats(0, 200 + i * 15 % 700, 40 + i * 3, 12 + i % 9, 20, i % 17 == 0 ? 500 : 0,
                4 + i / 10, 5 + i / 10, i % 13 == 0 ? 1 : 0, i % 13 == 0 ? 300 : 0));
        Preferences.Store = store;
        EnginePlatform.Current = new HeadlessPlatform();
        Audio.Backend = new NullAudioBackend();

        // A fixed frame time: the splash (0.3 s) is open for 18 drawn frames however slowly the machine draws them.
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Hidden = true, TargetFrameRate = 60, FixedFrameDelta = 1f / 60f });
        host.Open();
        InputSystem.Install(new HeadlessInputSource { WindowSize = new Vector2(Width, Height) });
        UiSystem.Install();
        var ui = UiRenderer.Install();
        WindowMode.Current = new HostWindow(host);
        try
        {
            SceneManager.SetBuildList(GameScenes.BuildList(GameConfig.Load()));
            var entry = SceneManager.LoadScene(0).RootObjects.Select(r => r.GetComponent<GameStartBehaviour>()).First(e => e != null)!;

            Assert.True(WindowFrames.RunUntil(host, () => entry.Context != null), "The game never started.");
            var context = entry.Context!;
            var states = context.Get<GameStateManager>();
            Assert.True(WindowFrames.RunUntil(host, () => states.Current is GamePlayState && !SplashShown(context)), "Play never started.");
            var huds = context.Get<HudManager>();
            var manager = context.Get<GameManager>();

            manager.FireNotificationNeedLvl(new Vector3(3f, 0f, 2f), 4);
            manager.FireAddGameProgress(new Vector3(-2f, 0f, 1f), 6);
            WindowFrames.Run(host, 40);
            var play = context.Get<GameView>().Huds.OfType<GamePlayHudView>().Single();
            Shoot(host, "play", Part(play, "Face"), ScreenParts.Purple);

            Shoot(host, huds.ShowAdditional<LevelUpHudMediator>(), "level-up");
            Shoot(host, huds.ShowAdditional<HotelsHudMediator>(), "hotels");
            Shoot(host, huds.ShowAdditional<SettingsHudMediator>(), "settings");
            Shoot(host, huds.ShowAdditional<PauseHudMediator>(), "pause");
            Shoot(host, huds.ShowAdditional<StatisticsHudMediator>(), "statistics");
            Shoot(host, huds.ShowAdditional<ControlsHudMediator>(), "controls");
            Shoot(host, huds.ShowAdditional<NotEnoughCashHudMediator>(), "not-enough-cash");
            Shoot(host, huds.ShowAdditional<DeveloperHudMediator>(), "developer");

            // The first room of the shipped hotel, with its own interior pictures; the camera turns to it.
            var room = manager.Rooms[0];
            room.Model.Lvl = 1;
            Shoot(host, huds.ShowAdditional<RoomUpgradeHudMediator>(room), "room-styles", settle: 40);

            // The start needs the short splash of this content; shown again here it must outlast the frames
            // the shot takes, however slow they are on a loaded machine.
            context.Get<GameConfig>().SplashScreenDuration = 60f;
            var splash = huds.ShowAdditional<SplashScreenHudMediator>();
            Shoot(host, "splash", Part(splash.View!, "IconCard"), UiColor.FromHex("#FFF6E6"));
        }
        finally
        {
            WindowMode.Current = null;
            World.RemoveSystem(FramePhase.Render, ui);
            ui.Dispose();
        }
    }

    public void Dispose()
    {
        World.Reset();
        Canvas.ResetAll();
        Assets.ContentRoot = _previousContentRoot;
        EnginePlatform.Current = _previousPlatform;
        if (Directory.Exists(_contentRoot)) Directory.Delete(_contentRoot, recursive: true);
    }

    private sealed class HostWindow(DesktopHost host) : IWindowMode
    {
        public bool IsFullscreen => host.IsFullscreen;

        public void SetFullscreen(bool fullscreen) => host.SetFullscreen(fullscreen);
    }

    private static bool SplashShown(Hotel.Core.Injection.Context context) =>
        context.Get<GameView>().Huds.OfType<SplashScreenHudView>().Single().SceneObject.ActiveSelf;

    /// <summary>The first element named <paramref name="name"/> under the screen (the settings button comes before the other buttons).</summary>
    private static RectTransform Part(IHud hud, string name) =>
        hud.HudObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.Name == name);

    /// <summary>A panel with a ribbon: its ribbon must show in orange.</summary>
    private void Shoot(DesktopHost host, Mediator mediator, string name, int settle = 0)
    {
        WindowFrames.Run(host, settle);
        var view = (IHud)typeof(Mediator<>).MakeGenericType(mediator.ViewType).GetProperty("View")!.GetValue(mediator)!;
        Shoot(host, name, Part(view, "Ribbon"), ScreenParts.Orange);
        mediator.InternalHide();
        WindowFrames.Run(host, 1);
    }

    /// <summary>Saves the next frame and checks that <paramref name="part"/> shows <paramref name="expected"/> a little in from its left edge.</summary>
    private void Shoot(DesktopHost host, string name, RectTransform part, UiColor expected)
    {
        WindowFrames.Run(host, 2);
        var path = WindowFrames.Save(host, Path.Combine(TestDisplay.ShotFolder, "screen-" + name + ".png"));
        // The picture is of the frame just drawn: what it is checked for must have been on screen in it.
        Assert.True(part.SceneObject.ActiveInHierarchy, $"{name}: '{part.Name}' was not on screen in the frame the picture shows.");
        output.WriteLine("Screenshot: " + path);
        var rect = part.ScreenRect;
        var x = (int)(rect.X + rect.Width * 0.12f);
        var y = (int)(rect.Y + rect.Height * 0.5f);
        var image = Raylib.LoadImage(path);
        try
        {
            var pixel = Raylib.GetImageColor(image, x, y);
            var distance = Math.Abs(pixel.R - expected.R) + Math.Abs(pixel.G - expected.G) + Math.Abs(pixel.B - expected.B);
            Assert.True(distance < 60, $"{name}: '{part.Name}' shows {pixel.R},{pixel.G},{pixel.B} at ({x}, {y}), not {expected}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
