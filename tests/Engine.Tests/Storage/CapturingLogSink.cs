using Engine.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Collects the engine's log lines while it lives.</summary>
public sealed class CapturingLogSink : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public CapturingLogSink() => EngineLog.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public List<string> Errors => _lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
