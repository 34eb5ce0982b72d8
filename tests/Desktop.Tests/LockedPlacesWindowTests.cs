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
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Economy.Notifications;
using Hotel.Level.Places.Areas.States;
using Hotel.UI;
using Hotel.UI.Screens;
using Raylib_cs;
using Xunit.Abstractions;
using EnginePlatform = Engine.Platform.Platform;

namespace Desktop.Tests;

/// <summary>
/// The shipped game in a window: the player on the spot of a locked area sees one notice, and the hotel list
/// from hotel 2 locks hotel 3. The pictures are saved in the temp folder (hotel-keeper-window-tests/locked-*.png).
/// </summary>
[Trait("Category", "Long")]
public sealed class LockedPlacesWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly IPlatform _previousPlatform = EnginePlatform.Current;

    /// <summary>The game of <paramref name="store"/> played up to the end of its splash; returns its context.</summary>
    private static Hotel.Core.Injection.Context Play(DesktopHost host, MemoryPreferenceStore store)
    {
        Preferences.Store = store;
        EnginePlatform.Current = new HeadlessPlatform();
        Audio.Backend = new NullAudioBackend();
        InputSystem.Install(new HeadlessInputSource { WindowSize = new Vector2(Width, Height) });
        UiSystem.Install();
        SceneManager.SetBuildList(GameScenes.BuildList(GameConfig.Load()));
        var entry = SceneManager.LoadScene(0).RootObjects.Select(r => r.GetComponent<GameStartBehaviour>()).First(e => e != null)!;
        Assert.True(WindowFrames.RunUntil(host, () => entry.Context?.Get<GameStateManager>().Current is GamePlayState
                                         && !entry.Context.Get<GameView>().Huds.OfType<SplashScreenHudView>().Single().SceneObject.ActiveSelf),
            "Play never started.");
        return entry.Context!;
    }

    [WindowFact]
    public void OnALockedAreaSpotOneNoticeShowsAndTheHotelListLocksAHotelNotReached()
    {
        TestDisplay.Ensure();
        World.Reset();
        RenderSettings.Reset();
        Canvas.ResetAll();
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Hidden = true, TargetFrameRate = 60, FixedFrameDelta = 1f / 60f });
        host.Open();
        // After the scene renderer the window registered as it opened: the interface draws on top.
        var ui = UiRenderer.Install();
        try
        {
            var store = new MemoryPreferenceStore();
            // In hotel 2 with only the first hotel's elevator bought.
            store.SetInt("IsPurchasedHotel1Elevator2", 1);
            store.SetString("model", """{"Cash":500,"Hotel":2,"Inventories":[]}""");
            var context = Play(host, store);
            var manager = context.Get<GameManager>();
            var locked = manager.Areas.First(a => a.State is AreaWaitForLevelState);
            var notices = 0;
            manager.ON_NOTIFICATION_NEED_LVL += (_, _) => notices++;
            var player = manager.Player!;
            player.Transform.Position = locked.ItemBuyUpdate.Transform.Position;
            player.SwitchToState(new PlayerIdleState());

            var layer = context.Get<GameView>().SceneObject.GetComponent<UINotificationModuleView>()!.UINotification.Content.SceneObject;
            int Floating() => layer.GetComponentsInChildren<UINotificationView>().Count(v => v.SceneObject.ActiveInHierarchy);

            // The notice comes with the next one-second look for items and floats up for a moment.
            Assert.True(WindowFrames.RunUntil(host, () => notices > 0), "No notice came.");
            WindowFrames.Run(host, 20);
            Assert.Equal(1, Floating());
            Raylib.UnloadImage(Shoot(host, "locked-area-notice"));

            // Four seconds on the spot in all: no other notice, and the player stands paused.
            WindowFrames.Run(host, 220);
            Assert.Equal(1, notices);
            Assert.True(Floating() <= 1, $"{Floating()} notices float over the spot.");
            Assert.IsType<PlayerPauseState>(player.CurrentState);
            Raylib.UnloadImage(Shoot(host, "locked-area-later"));

            var list = context.Get<HudManager>().ShowAdditional<HotelsHudMediator>();
            WindowFrames.Run(host, 2);
            var slot = list.Slots.Single(s => s.SlotHotelSceneIndex == 3);
            Assert.True(slot.LockedHolder.ActiveInHierarchy);
            Assert.False(slot.Button.SceneObject.ActiveInHierarchy);
            Assert.True(list.Slots.Single(s => s.SlotHotelSceneIndex == 1).Button.SceneObject.ActiveInHierarchy);
            var image = Shoot(host, "locked-hotel");
            var rect = slot.LockedHolder.GetComponent<RectTransform>()!.ScreenRect;
            // The lock's pill, between the lock glyph and the word.
            var pixel = Raylib.GetImageColor(image, (int)(rect.X + rect.Width * 0.3f), (int)(rect.Y + rect.Height * 0.15f));
            Raylib.UnloadImage(image);
            var track = ScreenParts.Track;
            Assert.True(Math.Abs(pixel.R - track.R) + Math.Abs(pixel.G - track.G) + Math.Abs(pixel.B - track.B) < 60,
                $"The locked slot shows {pixel.R},{pixel.G},{pixel.B}, not its pill's {track}.");
        }
        finally
        {
            World.RemoveSystem(FramePhase.Render, ui);
            ui.Dispose();
        }
    }

    public void Dispose()
    {
        World.Reset();
        Canvas.ResetAll();
        EnginePlatform.Current = _previousPlatform;
    }

    /// <summary>Saves the next drawn frame and returns it loaded; the caller unloads it.</summary>
    private Raylib_cs.Image Shoot(DesktopHost host, string name)
    {
        var path = WindowFrames.Save(host, Path.Combine(TestDisplay.ShotFolder, name + ".png"));
        output.WriteLine("Screenshot: " + path);
        return Raylib.LoadImage(path);
    }
}
