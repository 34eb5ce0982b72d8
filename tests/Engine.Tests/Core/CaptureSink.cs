using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

/// <summary>Collects the log lines of the test's world while registered; dispose to unregister.</summary>
public sealed class CaptureSink : ILogSink, IDisposable
{
    // Tests run side by side and the log is the process's: only the lines written in this test's world count.
    private readonly EngineWorld _world = World.Current;

    public CaptureSink() => EngineLog.AddSink(this);

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message)
    {
        if (ReferenceEquals(World.Current, _world)) Lines.Add((level, message));
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
