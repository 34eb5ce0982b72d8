using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Bench;

/// <summary>
/// Cost of a backup of a late save (300 keys, like the save of a player in hotel 3), and what copying backups
/// without a pause on another thread does to the game's flushes on the main thread. Here every flush commits
/// (the game commits at most once a second), so each iteration of 1,000 flushes holds a thousand commits and about
/// one checkpoint every twenty iterations: the worst a backup can do to a frame shows in the Max column.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 40)]
public class SaveBackupBenchmarks
{
    private string _folder = "";
    private SqlitePreferenceStore _store = null!;
    private StoreBackupSet _backups = null!;
    private CancellationTokenSource? _stop;
    private Task? _copying;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hotel-keeper-bench", Guid.NewGuid().ToString("N"));
        var path = Path.Combine(_folder, "prefs.db");
        _store = SqlitePreferenceStore.Open(path);
        for (var i = 0; i < 300; i++)
        {
            if (i % 3 == 0) _store.SetString("CashHotel3Room" + i, "12345");
            else _store.SetInt("LvlHotel3Room" + i, i);
        }
        _store.SetString("model", "{\"Cash\":3425,\"Hotel\":3,\"Inventories\":[1]}");
        _store.Save();
        _store.Dispose();
        _store = SqlitePreferenceStore.Open(path);
        typeof(SqlitePreferenceStore).GetProperty("CommitInterval", BindingFlags.NonPublic | BindingFlags.Instance)!
            .SetValue(_store, TimeSpan.Zero);
        _backups = new StoreBackupSet(path);
    }

    [IterationSetup(Target = nameof(SaveAlone))]
    public void NothingElse()
    {
    }

    [IterationSetup(Target = nameof(SaveWhileBackupsAreCopied))]
    public void StartCopying()
    {
        _stop = new CancellationTokenSource();
        var token = _stop.Token;
        _copying = Task.Run(() =>
        {
            while (!token.IsCancellationRequested) _backups.Take(out _);
        });
    }

    [IterationCleanup(Target = nameof(SaveWhileBackupsAreCopied))]
    public void StopCopying()
    {
        _stop!.Cancel();
        _copying!.Wait();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "one backup of a 300-key save")]
    public bool OneBackup() => _backups.Take(out _);

    [Benchmark(Description = "one int write + Save + commit, nothing else running", OperationsPerInvoke = 1000)]
    public void SaveAlone() => SaveMany();

    [Benchmark(Description = "one int write + Save + commit, backups copied meanwhile", OperationsPerInvoke = 1000)]
    public void SaveWhileBackupsAreCopied() => SaveMany();

    private void SaveMany()
    {
        for (var i = 0; i < 1000; i++)
        {
            _store.SetInt("HotelProgress3", ++_counter);
            _store.Save();
        }
    }
}
