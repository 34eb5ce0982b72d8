/*
 * Starts the game without a frame limit, waits until its error output shows the player in play,
 * sends it a signal and checks its exit code and its save. Output and errors are read from the
 * start, so a full pipe cannot block the game while the test waits.
 */
using System.Diagnostics;
using System.Text;
using Engine.Storage;

namespace Hotel.Tests.HotelKeeper;

/// <summary>Ending a running program from outside: each request is served like the end of a run.</summary>
[Trait("Category", "Long")]
public sealed class SignalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test does not create the folder, so it may be absent if the program failed early.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static void Send(int pid, int signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        // A code other than 0 means that the signal was not delivered.
        Assert.Equal(0, kill.ExitCode);
    }

    [Theory]
    [InlineData(1)]  // SIGHUP: the terminal that ran it closed
    [InlineData(2)]  // SIGINT: Ctrl+C
    [InlineData(15)] // SIGTERM
    public void ASignalEndsARunAfterItsFrameWithTheSaveWrittenAndCodeZero(int signal)
    {
        var start = ProgramRun.StartInfo(["--headless", "--data-dir", _folder]);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = new StringBuilder();
        using var playing = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            // Null marks the end of the stream.
            if (e.Data == null) return;
            lock (error) error.AppendLine(e.Data);
            if (e.Data.StartsWith("Change state Hotel.Level.Actors.Player.States.PlayerIdleState", StringComparison.Ordinal)) playing.Set();
        };
        process.BeginErrorReadLine();
        if (!playing.Wait(TimeSpan.FromMinutes(1)))
        {
            // Nothing else would end this run, so it is killed before the test fails.
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not start playing.");
        }

        Send(process.Id, signal);
        // The error stream is already being read by the handler above, so an empty text stands in
        // for it.
        var run = ProgramRun.Finish(process, output, Task.FromResult(""));

        // A process killed by the signal itself would report 128 plus its number, such as 143 for
        // SIGTERM.
        Assert.Equal(0, run.ExitCode);
        using var store = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.db"));
        Assert.Contains("\"Hotel\":1", store.GetString("model", ""));
    }
}
