/*
 * Kills a writing child process round after round on one store file and checks that the store
 * opens again with every flush the child had reported. StartChild launches the child,
 * FlushReportReader follows the reports on its standard output, and the test kills it after a
 * random number of them. The file carries over between rounds, so each later child starts from
 * what the last kill left.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

[Trait("Category", "Long")]
public sealed class StoreCrashTests
{
    private const int Rounds = 8;

    // The keys the child writes (tests/StoreCrashChild).
    private const string CounterKey = "counter";
    private const string CounterTextKey = "counterText";

    [Fact]
    public void AKilledWriterLeavesAReadableStoreHoldingEveryReportedFlush()
    {
        using var folder = new TempFolder();
        using var log = new CapturingLogSink();
        var path = folder.File("prefs.db");
        // The seed goes into the failure messages, so the same kill counts can be drawn again; the
        // exact moment of a kill still varies.
        var seed = Environment.TickCount;
        var random = new Random(seed);

        for (var round = 0; round < Rounds; round++)
        {
            var reportsBeforeKill = random.Next(1, 400);
            var context = $"seed {seed}, round {round}, kill after {reportsBeforeKill} flushes";
            var errors = new StringBuilder();
            using var child = StartChild(path, errors);
            var reports = new FlushReportReader(child.StandardOutput.BaseStream);

            var watch = Stopwatch.StartNew();
            while (reports.Count < reportsBeforeKill)
            {
                Assert.False(child.HasExited, $"{context}: the child ended by itself. {errors}");
                Assert.True(watch.Elapsed < TimeSpan.FromMinutes(1), $"{context}: the child reports nothing. {errors}");
                Thread.Sleep(1);
            }

            // The child is a second running copy: it must be refused at once, without touching the file.
            Assert.Throws<StoreLockedException>(() => SqlitePreferenceStore.Open(path));

            // The random spin moves the kill to different points of the child's write cycle.
            Thread.SpinWait(random.Next(0, 200_000));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            // Reports may still be in the pipe after the kill; reading Last before they are taken
            // in would make the range below too low.
            reports.Join();

            using var store = SqlitePreferenceStore.Open(path);
            var counter = store.GetInt(CounterKey);
            // The child may have committed one value it did not live to print, never fewer than it printed.
            Assert.InRange(counter, reports.Last, reports.Last + 1);
            // Both keys must come from the same flush: a counter of 57 beside the text 56 would be
            // half a flush.
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString(CounterTextKey));
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Empty(log.Errors);
    }

    private static Process StartChild(string storePath, StringBuilder errors)
    {
        var childDll = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreCrashChild").Value!;
        Assert.True(File.Exists(childDll), $"The crash child is not built at {childDll}.");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // The current process serves as the host only if it is dotnet itself; otherwise dotnet is
        // looked up by name.
        if (string.IsNullOrEmpty(host))
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add(storePath);
        var child = Process.Start(start) ?? throw new InvalidOperationException("The crash child did not start.");
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();
        return child;
    }
}
