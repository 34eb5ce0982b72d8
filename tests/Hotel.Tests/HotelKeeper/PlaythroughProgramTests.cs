/*
 * Runs the built program headless with a soak report and compares the printed report and the
 * written tables with what an idle first minute must give.
 */
using Hotel.Game.Config;
using Hotel.Playthrough;

namespace Hotel.Tests.HotelKeeper;

public sealed class PlaythroughProgramTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-playthrough-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void ARunAskedForTheReportEndsByPrintingItAndWritingItWithBothTables()
    {
        // 61 seconds pass the first one-minute sample but not the second, hence the single row in
        // the minutes table.
        var run = ProgramRun.Start(["--headless", "--seconds", "61", "--soak-report", "--data-dir", _folder]);

        Assert.Equal(0, run.ExitCode);
        var report = File.ReadAllText(Path.Combine(_folder, PlaythroughFiles.Report));
        Assert.Equal(report, run.StandardOutput);
        Assert.Contains("Soak figures (1 minute samples)", report);
        Assert.EndsWith(PlaythroughReport.MoneyCheckOk + "\n", report);
        // Nothing is bought in that minute, so the table is its header alone, ended by CRLF.
        Assert.Equal(PlaythroughCsv.PurchasesHeader + "\r\n", File.ReadAllText(Path.Combine(_folder, PlaythroughFiles.Purchases)));
        // A new game idles through its first minute in hotel 1 at level 1 with the starting cash.
        var cash = GameConfig.Load().DefaultCash;
        Assert.Equal($"{PlaythroughCsv.MinutesHeader}\r\n1,{cash},1,1,0\r\n", File.ReadAllText(Path.Combine(_folder, PlaythroughFiles.Minutes)));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }
}
