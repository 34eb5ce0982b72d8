using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using EnginePlatform = Engine.Platform.Platform;

namespace Bench;

/// <summary>
/// What the window frame gathers before it draws anything: the renderers and pile packs the game camera sees
/// (<see cref="SceneDrawList.Collect(ViewFrustum?, Vector3, float)"/>, packed into instanced groups) and the sun's
/// shadow casters (<see cref="ShadowFit.Fit"/>), at 1280×720 with high shadows, as the scene renderer asks for them.
/// The game is a saved late hotel 3 (about 4,000 renderers, 522 packs lying on piles), played headless from a copy
/// of the save with its guests, cleaners and receptionists at work; one game frame runs before each gather, so what
/// moved is worked out again as in the window. The characters are posed where the camera sees them and the fill
/// bars turn to it, as in the window.
/// The save is <c>../shared/saves/late-hotel3.db</c> beside the repository, or the file <c>HOTEL_KEEPER_LATE_SAVE</c> names.
/// Run with: dotnet run -c Release --project bench -- --filter '*SceneGather*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(GameJob))]
public class SceneGatherBenchmarks
{
    /// <summary>
    /// One gather an iteration, each after a game frame of its own (the iteration's set-up, not timed); no full
    /// collection before it (the game has none before its frames, and one moves every object the walk reads); and the
    /// runtime as the game's program runs it, without dynamic profile-guided recompilation.
    /// </summary>
    private sealed class GameJob : ManualConfig
    {
        public GameJob() => AddJob(Job.Default
            .WithLaunchCount(1).WithWarmupCount(100).WithIterationCount(400).WithInvocationCount(1).WithUnrollFactor(1)
            .WithGcForce(false)
            .WithEnvironmentVariable("DOTNET_TieredPGO", "0"));
    }

    private const int Width = 1280;
    private const int Height = 720;
    private const int MapSize = 2048;

    private string _folder = "";
    private SqlitePreferenceStore? _store;
    private HeadlessHost _host = null!;
    private readonly SceneDrawList _drawList = new();
    private readonly ShadowFit _fit = new();
    private readonly InstanceBatches _settled = new();
    private readonly InstanceBatches _moving = new();

    [GlobalSetup]
    public void Setup()
    {
        var save = LateSave();
        _folder = Path.Combine(Path.GetTempPath(), "hotel-keeper-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        File.Copy(save, Path.Combine(_folder, "prefs.db"));

        World.Reset();
        Hotel.Core.Log.IsLogsEnabled = false;
        Engine.Assets.Assets.ContentRoot = BenchGame.FindContent();
        _store = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db"));
        Preferences.Store = _store;
        EnginePlatform.Current = new HeadlessPlatform(persistentDataPath: _folder);
        Audio.Backend = new NullAudioBackend();
        // As in the window: characters the camera sees are posed, fill bars turn to the camera.
        AnimationSystem.Culling = AnimationCulling.InView;
        Camera.IsViewShown = true;
        InputSystem.Install(new HeadlessInputSource { WindowSize = new Vector2(Width, Height) });
        RenderSettings.Shadows = ShadowQuality.High;
        _host = new HeadlessHost();
        SceneManager.SetBuildList(GameScenes.BuildList(GameConfig.Load()));
        var entry = BenchGame.FindEntry(SceneManager.LoadScene(0));
        if (!_host.RunUntil(() => entry.Context?.Get<GameStateManager>().Current is GamePlayState, 3000))
            throw new InvalidOperationException("The saved game did not reach play.");
        // Into the rhythm: guests in their rooms and lines, every kept array grown, the settled casters settled.
        for (var i = 0; i < 600; i++)
        {
            _host.RunFrame();
            Gather();
        }
        if (_drawList.CandidateCount < 3000)
            throw new InvalidOperationException($"The save met only {_drawList.CandidateCount} renderers: not the late hotel 3 this bench is about.");
        Console.WriteLine($"// gather: {_drawList.CandidateCount} renderers met, {_drawList.Count} drawn, {_drawList.InstancesDrawn} pile packs drawn, "
                          + $"{_drawList.Batches.GroupCount} groups, {_moving.InstanceCount} moving casters, {_settled.InstanceCount} settled casters");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        World.Reset();
        _store?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A game frame: guests walk on, piles fill, the camera follows the player.</summary>
    [IterationSetup]
    public void GameFrame() => _host.RunFrame();

    [Benchmark(Description = "gather: view and shadow casters")]
    public bool Gather()
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The hotel has no main camera.");
        var aspect = Camera.AspectOf(new Vector2(Width, Height));
        var viewProjection = camera.ViewMatrix * camera.GetProjectionMatrix(aspect);
        var pixelsAtUnitDistance = Height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        var t = camera.Transform;
        _drawList.Collect(new ViewFrustum(viewProjection), t.Position, pixelsAtUnitDistance);
        var lightDirection = DirectionalLight.Main?.Direction ?? -Vector3.UnitY;
        var reach = ShadowFit.ViewReach(t.Position, t.Rotation, camera.FieldOfView, aspect, camera.Near, camera.Far);
        return _fit.Fit(_drawList, lightDirection, reach, MapSize, _settled, _moving, out _);
    }

    private static string LateSave()
    {
        var named = Environment.GetEnvironmentVariable("HOTEL_KEEPER_LATE_SAVE");
        if (!string.IsNullOrEmpty(named))
            return File.Exists(named) ? named : throw new FileNotFoundException("HOTEL_KEEPER_LATE_SAVE names no file.", named);
        var save = Path.GetFullPath(Path.Combine(BenchGame.FindRepository(), "..", "shared", "saves", "late-hotel3.db"));
        return File.Exists(save) ? save : throw new FileNotFoundException("No late hotel 3 save beside the repository; name one in HOTEL_KEEPER_LATE_SAVE.", save);
    }
}
