namespace Engine.Diagnostics;

public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        Console.Error.WriteLine(LogFormat.Line(level, message));
    }
}
