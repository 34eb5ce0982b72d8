using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Bench;

/// <summary>
/// Cost of flushing the SQLite preference store: the game saves after every collected dollar, at up to
/// 1000 frames a second, so a one-entry flush has to stay far below a millisecond.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 25)]
public class PreferenceStoreBenchmarks
{
    private const int BatchSize = 1000;
    // Two texts taken in turn: SQLite skips rewriting a row whose content has not changed.
    private static readonly string[] ModelJson =
    [
        "{\"Cash\":120,\"Hotel\":1,\"Inventories\":[1,1]}",
        "{\"Cash\":121,\"Hotel\":1,\"Inventories\":[1,1]}",
    ];

    private readonly string[] _keys = new string[BatchSize];
    private string _folder = "";
    private SqlitePreferenceStore _store = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hotel-keeper-bench", Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db"));
        for (var i = 0; i < BatchSize; i++) _keys[i] = "LvlHotel1Room" + i;
        _store.SetInt("HotelProgress1", 0);
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "one int write + Save")]
    public void OneIntWriteAndSave()
    {
        _store.SetInt("HotelProgress1", ++_counter);
        _store.Save();
    }

    [Benchmark(Description = "one text write + Save")]
    public void OneTextWriteAndSave()
    {
        _store.SetString("model", ModelJson[++_counter & 1]);
        _store.Save();
    }

    [Benchmark(Description = "1000 int writes + one Save, per write", OperationsPerInvoke = BatchSize)]
    public void ThousandWritesThenSave()
    {
        var value = ++_counter;
        for (var i = 0; i < BatchSize; i++) _store.SetInt(_keys[i], value);
        _store.Save();
    }

    [Benchmark(Description = "read of a hot key")]
    public int ReadHotKey() => _store.GetInt("HotelProgress1");
}
