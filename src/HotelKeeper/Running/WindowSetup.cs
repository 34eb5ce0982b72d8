using Engine.Animation;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Hotel.Game;
using Hotel.Services.Ads.Sdk;
using Hotel.UI.Icons;
using EnginePlatform = Engine.Platform.Platform;

namespace HotelKeeper.Running;

/// <summary>A run in the desktop window: the scene and the interface drawn, sound, the player's mouse and keys.</summary>
internal sealed class WindowSetup : HostSetup
{
    private readonly DesktopHost _host;
    private readonly RaylibInputSource _input;
    private readonly RaylibAudioBackend _audio;
    private readonly UiRenderer _ui;

    private WindowSetup(DesktopHost host, RaylibInputSource input, RaylibAudioBackend audio, UiRenderer ui, LaunchOptions options, string folder)
        : base(host, input)
    {
        _host = host;
        _input = input;
        _audio = audio;
        _ui = ui;
        Services = new RunServices(
            new WindowPlatform(new DesktopPlatform(folder, HeadlessPlatform.DefaultApplicationIdentifier, EnginePlatform.EntryVersion()), host),
            audio,
            // Characters off the screen need no pose.
            AnimationCulling.InView)
        {
            WindowMode = new HostWindowMode(host, options.FpsCap),
            // Ads are drawn on their own canvas above the interface; a headless run keeps the network that watches them itself.
            AdNetwork = static () => new AdNetwork(new UiAdPresenter()),
        };
    }

    public override RunServices Services { get; }

    /// <summary>Opens the window; null when there is no display to open it on (the log says why).</summary>
    public static WindowSetup? Open(LaunchOptions options, string folder)
    {
        if (options.Shadows is { } shadows) RenderSettings.Shadows = shadows;
        var host = new DesktopHost(new DesktopOptions
        {
            Fullscreen = options.Fullscreen,
            FpsCap = options.FpsCap ?? 0,
            TargetFrameRate = GameStartBehaviour.TargetFrameRate,
            Icons = GameIcon.PaintAll(),
            WindowCheck = static () => WindowProbe.FindProblem(WindowProbe.SelfStart()),
        });
        try
        {
            host.Open();
        }
        catch (NoDisplayException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }

        var audio = new RaylibAudioBackend();
        RaylibInputSource? input = null;
        try
        {
            input = new RaylibInputSource();
            // After the scene renderer, which the window registered as it opened: the interface draws on top.
            var ui = UiRenderer.Install();
            return new WindowSetup(host, input, audio, ui, options, folder);
        }
        catch
        {
            audio.Dispose();
            host.Dispose();
            input?.Dispose();
            throw;
        }
    }

    /// <summary>Closes the sound device, the interface renderer and the window.</summary>
    public override void Dispose()
    {
        _audio.Dispose();
        World.RemoveSystem(FramePhase.Render, _ui);
        _ui.Dispose();
        _host.Dispose();
        _input.Dispose();
    }
}
