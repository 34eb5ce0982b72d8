using Engine.Core;
using Engine.Diagnostics;
using Hotel.Core;

namespace Hotel.Tests.Core;

/// <summary>Collects the engine's log lines for the duration of a test and restores the log settings after.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly bool _wasEnabled;
    // Tests run side by side and the log is the process's: only the lines written in this test's world count.
    private readonly EngineWorld _world = World.Current;

    public LogCapture()
    {
        _wasEnabled = Log.IsLogsEnabled;
        Log.IsLogsEnabled = true;
        EngineLog.AddSink(this);
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var (l, m) in Lines)
            if (l == level) yield return m;
    }

    public void Write(LogLevel level, string message)
    {
        if (ReferenceEquals(World.Current, _world)) Lines.Add((level, message));
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(this);
        Log.IsLogsEnabled = _wasEnabled;
    }
}
