using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Game;
using Hotel.Game.Config;

namespace HotelKeeper.Running;

/// <summary>
/// Runs the game on either host: sets the run's services, loads the start scene, starts the bot and the
/// playthrough record, and runs frames until the limit of the command line, a stop request (Ctrl+C, a
/// termination, a closed terminal), the game's own exit or a closed window; the followers see every frame.
/// </summary>
internal static class GameRunner
{
    /// <exception cref="ContentException">A content file cannot be used.</exception>
    public static int Run(LaunchOptions options, string folder, IPreferenceStore store, RunFollowers followers)
    {
        // Read here first because the build list depends on the hotels; the game reads it again as it starts.
        GameScenes.Register(GameConfig.Load());
        using var stop = new StopRequest();
        // The host, and the engine world it runs, live exactly as long as this setup.
        using var setup = HostSetup.For(options, folder);
        if (setup == null) return ExitCode.NoDisplay;
        try
        {
            return Play(options, folder, store, setup, stop, followers);
        }
        finally
        {
            RunServices.Release();
        }
    }

    private static int Play(LaunchOptions options, string folder, IPreferenceStore store, HostSetup setup, StopRequest stop, RunFollowers followers)
    {
        var host = setup.Host;
        if (options.Screenshot != null && !host.TakesScreenshots)
            EngineLog.Warning("--screenshot needs the window; a headless run takes none.");
        var input = AutoplayLaunch.Input(options, setup.Device);
        setup.Services.Install(store, input);
        var entry = LoadStartScene();
        AutoplayLaunch.Attach(options, entry, input);
        using var playthrough = PlaythroughRun.Start(options, folder, entry, followers.Books);
        var limit = RunLimit.Of(options, host.FixedFrameDelta);
        var screenshot = options.Screenshot == null || !host.TakesScreenshots ? null : Path.GetFullPath(options.Screenshot);
        for (long frame = 0; !stop.IsRequested && !GameExit.IsRequested && !limit.IsReached(frame); frame++)
        {
            if (screenshot != null && frame == limit.Frames - 1) RequestScreenshot(host, ref screenshot);
            if (!host.RunFrame()) break;
            if (entry.StartFailure != null) throw entry.StartFailure;
            followers.Follow(entry);
        }
        // A run ended by time or by the player still leaves its last picture when one was asked for.
        if (screenshot != null && host.IsOpen)
        {
            RequestScreenshot(host, ref screenshot);
            host.RunFrame();
        }
        playthrough.Finish();
        return ExitCode.Ok;
    }

    private static void RequestScreenshot(IGameHost host, ref string? path)
    {
        var target = path!;
        host.RequestScreenshot(target, saved =>
        {
            if (saved) EngineLog.Info($"Screenshot saved to {target}");
            else EngineLog.Error($"The screenshot '{target}' could not be saved.");
        });
        path = null;
    }

    /// <summary>Loads the start scene and returns its entry behaviour.</summary>
    private static GameStartBehaviour LoadStartScene()
    {
        var scene = SceneManager.LoadScene(0);
        foreach (var root in scene.RootObjects)
        {
            var entry = root.GetComponent<GameStartBehaviour>();
            if (entry != null) return entry;
        }
        throw new InvalidOperationException("The start scene has no entry object.");
    }
}
