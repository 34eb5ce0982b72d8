/*
 * Checks when lines handed to a LogWriter reach their targets, directly and through a FileLogSink.
 * Lines wait in one queue shared by the targets until the writer's interval passes, an urgent line
 * arrives, or the writer is flushed or disposed. Idle gives a writer whose interval won't pass
 * during a test, so each output can be tied to the call before it. File tests work in a temporary
 * folder that is made and deleted around each test.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class LogWriterTests : IDisposable
{
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "hk-logwriter-" + Guid.NewGuid().ToString("N"));

    public LogWriterTests() => Directory.CreateDirectory(_temp);

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    // So long that only an urgent line, a flush or the end of the writer puts lines out during a test.
    private static LogWriter Idle() => new(TimeSpan.FromHours(1));

    [Fact]
    public void LinesWaitForTheThreadButAnUrgentOnePutsOutEverythingBeforeItInOrder()
    {
        using var writer = Idle();
        var a = new StringWriter();
        var b = new StringWriter();

        writer.Write(a, "one");
        writer.Write(b, "two");
        writer.Write(a, "three");
        Assert.Equal(("", ""), (a.ToString(), b.ToString()));
        Assert.Equal(3, writer.PendingCount);

        // Only this line is urgent, yet the waiting lines of the other target must come out with
        // it.
        writer.Write(b, "[error] four", urgent: true);

        Assert.Equal(0, writer.PendingCount);
        Assert.Equal(["one", "three"], Lines(a));
        Assert.Equal(["two", "[error] four"], Lines(b));

        writer.Write(a, "five");
        // Disposing puts out the waiting line. The using disposes the writer once more at the end,
        // so a second call must do no harm.
        writer.Dispose();
        Assert.Equal(["one", "three", "five"], Lines(a));
    }

    [Fact]
    public void TheThreadWritesWaitingLinesByItself()
    {
        using var writer = new LogWriter(TimeSpan.FromMilliseconds(5));
        using var target = new FlushSignal();

        writer.Write(target, "Change state GamePlayState");

        Assert.True(target.Flushed.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(["Change state GamePlayState"], Lines(target));
    }

    [Fact]
    public void TheLogFileGetsErrorsAtOnceAndTheOtherLinesWhenItIsClosed()
    {
        var path = Path.Combine(_temp, "player.log");
        using var writer = Idle();
        var sink = new FileLogSink(path, writer);

        sink.Write(LogLevel.Info, "Change state GameInitializeState");
        sink.Write(LogLevel.Warning, "slow");
        // The file must already exist here, though still empty, since ReadShared opens it without
        // creating it.
        Assert.Equal([], ReadShared(path));
        sink.Write(LogLevel.Error, "broken");
        Assert.Equal(["Change state GameInitializeState", "[warning] slow", "[error] broken"], ReadShared(path));

        sink.Write(LogLevel.Info, "last");
        sink.Dispose();
        Assert.Equal(["Change state GameInitializeState", "[warning] slow", "[error] broken", "last"], File.ReadAllLines(path));
        // A line after the end is dropped quietly: the log never stops the game.
        sink.Write(LogLevel.Info, "too late");
        // The writer outlives the sink, so flushing it shows that the late line was dropped and is
        // not just waiting.
        writer.Flush();
        Assert.Equal(["Change state GameInitializeState", "[warning] slow", "[error] broken", "last"], File.ReadAllLines(path));
    }

    /// <summary>Tells when the writer flushed it.</summary>
    private sealed class FlushSignal : StringWriter
    {
        public readonly ManualResetEventSlim Flushed = new();

        public override void Flush()
        {
            // The signal comes after the base flush, so a waiting test wakes only once that is
            // done.
            base.Flush();
            Flushed.Set();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) Flushed.Dispose();
            base.Dispose(disposing);
        }
    }

    private static string[] Lines(StringWriter w) => w.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    private static string[] ReadShared(string path)
    {
        // The sink may still hold the file open for writing, so the reader has to allow that
        // through FileShare.ReadWrite or the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
