using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Game.States;
using Hotel.Level.Places.Items;
using EnginePlatform = Engine.Platform.Platform;

namespace Bench;

/// <summary>
/// A frame of the first shipped hotel, played headless on the SQLite store in a temporary folder, with the player
/// collecting a full pile (one dollar into the wallet, two store writes and one flush) against the same frame with
/// the player standing idle. The collecting frame should cost at most twice the idle one. The same pair on the
/// memory store shows what the collecting costs the game apart from the disk.
/// Run with: dotnet run -c Release --project bench -- --filter '*CashCollect*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
// A long warm-up: a frame of the whole game reaches its steady speed only after about a second of frames.
[SimpleJob(launchCount: 1, warmupCount: 60, iterationCount: 40, invocationCount: FramesPerIteration)]
public class CashCollectFrameBenchmarks
{
    // Each iteration collects this many dollars off a pile refilled before it, so the pile never runs dry.
    private const int FramesPerIteration = 512;
    private const long FullPile = 1000;
    private const string PileId = "Hotel1Room0";

    private string _folder = "";
    private SqlitePreferenceStore? _sqlite;
    private IPreferenceStore _store = null!;
    private HeadlessHost _host = null!;
    private GameManager _manager = null!;
    private ItemController _pileSpot = null!;

    [Params("sqlite", "memory")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hotel-keeper-bench", Guid.NewGuid().ToString("N"));
        if (Store == "sqlite") _store = _sqlite = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db"));
        else _store = new MemoryPreferenceStore();
        _store.SetString(GameModel.CashKey + PileId, FullPile.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _store.Save();

        World.Reset();
        Engine.Assets.Assets.ContentRoot = BenchGame.FindContent();
        Preferences.Store = _store;
        EnginePlatform.Current = new HeadlessPlatform();
        Audio.Backend = new NullAudioBackend();
        _host = new HeadlessHost();
        SceneManager.SetBuildList(GameScenes.BuildList(GameConfig.Load()));
        var entry = BenchGame.FindEntry(SceneManager.LoadScene(0));
        if (!_host.RunUntil(() => entry.Context?.Get<GameStateManager>().Current is GamePlayState, 600))
            throw new InvalidOperationException("The game did not reach play.");
        var play = (GamePlayState)entry.Context!.Get<GameStateManager>().Current!;
        _manager = play.GameManager!;
        _pileSpot = _manager.Rooms.Find(r => r.Model.ID == PileId)?.ItemCashPile
                    ?? throw new InvalidOperationException(PileId + " is not in the first hotel.");
        _host.RunSeconds(1.0);
        // Idle means idle: a player standing on a spot would pay or collect in both frames.
        if (_manager.FindClosestUsedItem() != null) throw new InvalidOperationException("The player starts on a spot.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        World.Reset();
        _sqlite?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The pile back to full, its packs landed, so every iteration collects from the same pile.</summary>
    [IterationSetup]
    public void Refill()
    {
        var pile = _manager.Rooms.Find(r => r.Model.ID == PileId)!.Model;
        if (pile.Cash != FullPile)
        {
            pile.Cash = FullPile;
            pile.SetChanged();
            _manager.Model.SavePlaceCash(PileId, FullPile);
        }
        _host.RunSeconds(0.5);
    }

    [Benchmark(Baseline = true, Description = "idle frame")]
    public void IdleFrame() => _host.RunFrame();

    [Benchmark(Description = "frame collecting a full pile")]
    public void CollectingFrame()
    {
        // What the player's item state does every frame it stands on the pile.
        _pileSpot.FirePlayerOnItem();
        _host.RunFrame();
    }
}
