namespace Engine.Diagnostics;

/// <summary>
/// Writes log lines to their files from a thread of its own, so a line logged during a frame costs the frame no
/// system call: the frame only appends it to a list under a lock nobody holds for long. The thread wakes every
/// <see cref="Interval"/>, writes what came in and flushes. An urgent line (an error) is written and flushed at once
/// on the caller's thread, after every line queued before it; <see cref="Flush"/> does the same for everything, and
/// the shared writer flushes when the process exits and when an exception nobody caught ends it.
/// </summary>
public sealed class LogWriter : IDisposable
{
    private static readonly Lazy<LogWriter> SharedWriter = new(() =>
    {
        var writer = new LogWriter(TimeSpan.FromMilliseconds(100));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => writer.Flush();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => writer.Flush();
        return writer;
    });

    // Held only to add a line or to take the lines away; never waited on, so it stays a cheap lock to take.
    private readonly object _queueGate = new();
    private readonly ManualResetEventSlim _stop = new();
    // Held while lines go out, so they leave in the order they came whichever thread writes them.
    private readonly object _writeGate = new();
    private readonly Thread _thread;
    private readonly HashSet<TextWriter> _touched = new();
    private List<Entry> _queued = new(256);
    private List<Entry> _writing = new(256);
    private bool _stopping;

    public LogWriter(TimeSpan interval)
    {
        if (interval <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(interval), interval, "The interval must be positive.");
        Interval = interval;
        _thread = new Thread(Run) { IsBackground = true, Name = "Log writer" };
        _thread.Start();
    }

    /// <summary>The writer every log sink of the process shares.</summary>
    public static LogWriter Shared => SharedWriter.Value;

    /// <summary>How long a line may wait before the thread writes it.</summary>
    public TimeSpan Interval { get; }

    /// <summary>Lines handed over and not written yet.</summary>
    public int PendingCount
    {
        get
        {
            lock (_queueGate) return _queued.Count;
        }
    }

    /// <summary>Queues <paramref name="line"/> for <paramref name="target"/>; an urgent one is written and flushed before this returns.</summary>
    public void Write(TextWriter target, string line, bool urgent = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (_queueGate) _queued.Add(new Entry(target, line));
        if (urgent) Flush();
    }

    /// <summary>Writes and flushes every line handed over so far, on the caller's thread.</summary>
    public void Flush()
    {
        lock (_writeGate)
        {
            lock (_queueGate) (_queued, _writing) = (_writing, _queued);
            for (var i = 0; i < _writing.Count; i++)
            {
                var entry = _writing[i];
                try
                {
                    entry.Target.WriteLine(entry.Line);
                    _touched.Add(entry.Target);
                }
                catch (IOException) { /* a full disk must not stop the game */ }
                catch (ObjectDisposedException) { /* a file closed at shutdown */ }
            }
            _writing.Clear();
            foreach (var target in _touched)
            {
                try { target.Flush(); }
                catch (IOException) { }
                catch (ObjectDisposedException) { }
            }
            _touched.Clear();
        }
    }

    /// <summary>Writes what is queued for <paramref name="target"/> (and the rest), then closes it.</summary>
    public void Close(TextWriter target)
    {
        ArgumentNullException.ThrowIfNull(target);
        lock (_writeGate)
        {
            Flush();
            target.Dispose();
        }
    }

    private void Run()
    {
        while (!_stop.Wait(Interval)) Flush();
    }

    /// <summary>Writes what is left and stops the thread.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        Flush();
        _stop.Set();
        _thread.Join();
        _stop.Dispose();
        Flush();
    }

    private readonly record struct Entry(TextWriter Target, string Line);
}
