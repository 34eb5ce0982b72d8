namespace Engine.Diagnostics;

/// <summary>A destination for log lines (standard error, player.log, a test's capture list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
