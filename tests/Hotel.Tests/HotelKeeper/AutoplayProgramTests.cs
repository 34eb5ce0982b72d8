/*
 * Runs the built program twice with autoplay on one seed and compares the saves, to show that a
 * seeded run repeats exactly. Each run gets its own data folder, so neither starts from the
 * other's save.
 */
using Engine.Storage;

namespace Hotel.Tests.HotelKeeper;

[Trait("Category", "Long")]
public sealed class AutoplayProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotel-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TwoHeadlessRunsWithOneSeedOnFreshSavesEndInTheSameSave()
    {
        var first = RunAndRead("a");
        var second = RunAndRead("b");

        Assert.Equal(first, second);
        // Two minutes of play have bought something, which is what earns progress.
        Assert.NotEqual(0, first.Progress);
    }

    private (string Model, int Progress) RunAndRead(string name)
    {
        var dir = Path.Combine(_folder, name);
        var run = ProgramRun.Start(["--headless", "--autoplay", "--seed", "7", "--seconds", "120", "--data-dir", dir]);
        Assert.Equal(0, run.ExitCode);
        using var store = SqlitePreferenceStore.Open(Path.Combine(dir, "prefs.db"));
        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        Assert.Contains("Autoplay with seed 7", log);
        // Tuples compare by value, so the test's one equality check covers both the model text and
        // the progress.
        return (store.GetString("model"), store.GetInt("HotelProgress1"));
    }
}
