namespace Engine.Diagnostics;

/// <summary>Writes each line to standard error through the shared <see cref="LogWriter"/>, errors at once.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        LogWriter.Shared.Write(Console.Error, LogFormat.Line(level, message), urgent: level >= LogLevel.Error);
    }
}
