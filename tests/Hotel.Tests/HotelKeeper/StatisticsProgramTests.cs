using Engine.Storage;
using Hotel.Playthrough;

namespace Hotel.Tests.HotelKeeper;

/// <summary>The program keeps statistics in every run, not only in runs that ask for the report.</summary>
public sealed class StatisticsProgramTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-stats-run-" + Guid.NewGuid().ToString("N"));

    public StatisticsProgramTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void APlainHeadlessRunStoresARowForEachWholeMinuteOfPlayAndTheNextRunAddsToThem()
    {
        for (var run = 1; run <= 2; run++)
        {
            // Play starts a few frames in, so 130 s hold two whole minutes of play.
            var result = ProgramRun.Start(["--headless", "--seconds", "130", "--data-dir", _folder]);
            Assert.Equal(0, result.ExitCode);
            Assert.DoesNotContain("playthrough", result.StandardOutput, StringComparison.OrdinalIgnoreCase);
            using var store = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db"));
            var rows = new List<MinuteStats>();
            new StatisticsLog(store).Read(1, rows);
            Assert.Equal(Enumerable.Range(1, 2 * run), rows.Select(r => r.Minute));
            Assert.All(rows, r => Assert.True(r.Wallet >= 0));
        }
        // The rows are the game's own keys: a check of the save finds nothing strange in them.
        var check = ProgramRun.Start(["--check-save", "--data-dir", _folder]);
        Assert.Equal(0, check.ExitCode);
        Assert.Contains("save check: ok", check.StandardOutput);
    }
}
