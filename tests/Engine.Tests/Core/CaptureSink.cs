using Engine.Diagnostics;

namespace Engine.Tests.Core;

/// <summary>Collects log lines while registered; dispose to unregister.</summary>
public sealed class CaptureSink : ILogSink, IDisposable
{
    public CaptureSink() => EngineLog.AddSink(this);

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => EngineLog.RemoveSink(this);
}
