using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Collects the engine's log lines of the test's world while it lives.</summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    // Tests run side by side and the log is the process's: only the lines written in this test's world count.
    private readonly EngineWorld _world = World.Current;

    public CapturingLogSink() => EngineLog.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public List<string> Errors => _lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();

    public void Write(LogLevel level, string message)
    {
        if (!ReferenceEquals(World.Current, _world)) return;
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
