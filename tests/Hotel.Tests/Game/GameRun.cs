using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Tests.Content;
using Hotel.Tests.Core;
using EnginePlatform = Engine.Platform.Platform;

namespace Hotel.Tests.Game;

/// <summary>The whole game started headless on a memory store, the way the program starts it.</summary>
public sealed class GameRun : IDisposable
{
    public const int MaxFrames = 600;

    private readonly IPlatform _previousPlatform;

    public GameRun(MemoryPreferenceStore? store = null, IReadOnlyList<SceneDefinition>? buildList = null, float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        World.Reset();
        World.RethrowExceptions = true;
        // As in the headless program: a download's answer runs in the frame after it was asked, however busy the machine.
        Engine.Net.MainThreadQueue.Default.WaitsForWorkInFlight = true;
        Store = store ?? new MemoryPreferenceStore();
        Preferences.Store = Store;
        _previousPlatform = EnginePlatform.Current;
        Platform = new HeadlessPlatform();
        EnginePlatform.Current = Platform;
        Audio.Backend = new NullAudioBackend();
        Log = new LogCapture();
        Host = new HeadlessHost(frameDelta);
        SceneManager.SetBuildList(buildList ?? GameScenes.BuildList(GameConfig.Load()));
        var scene = SceneManager.LoadScene(0);
        Entry = scene.RootObjects.Select(r => r.GetComponent<GameStartBehaviour>()).First(e => e != null)!;
    }

    /// <summary>The start scene and bare stand-in hotels: an open floor, none of the places of the real layouts.</summary>
    public static List<SceneDefinition> StandInBuildList()
    {
        var config = GameConfig.Load();
        var scenes = new List<SceneDefinition> { StartSceneBuilder.Definition(config) };
        foreach (var hotel in config.Hotels)
            while (scenes.Count <= hotel.SceneIndex) scenes.Add(StandInHotelSceneBuilder.Definition(scenes.Count, "Hotel" + scenes.Count));
        return scenes;
    }

    public MemoryPreferenceStore Store { get; }
    public HeadlessPlatform Platform { get; }
    public LogCapture Log { get; }
    public HeadlessHost Host { get; }
    public GameStartBehaviour Entry { get; }

    public Context Context => Entry.Context ?? throw new InvalidOperationException("The game has not started yet.");

    public GameStateManager States => Context.Get<GameStateManager>();

    public GameState? Current => Entry.Context == null ? null : States.Current;

    /// <summary>The "Change state " lines of the game's own machine so far, as short class names.</summary>
    public List<string> StateLines() =>
        Log.Messages(Engine.Diagnostics.LogLevel.Info)
            .Where(m => m.StartsWith("Change state Hotel.Game.States.", StringComparison.Ordinal))
            .Select(m => m["Change state ".Length..].Split('.').Last())
            .ToList();

    /// <summary>Runs frames until play runs; fails the test if it never does.</summary>
    public GamePlayState RunUntilPlaying()
    {
        Assert.True(Host.RunUntil(() => Entry.Context != null && States.Current is GamePlayState, MaxFrames),
            "The game did not reach play; states so far: " + string.Join(", ", StateLines()));
        return (GamePlayState)States.Current!;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        EnginePlatform.Current = _previousPlatform;
        World.Reset();
    }
}
