namespace Engine.Diagnostics;

/// <summary>
/// The engine's log. Every line goes to each registered sink; by default that is standard error.
/// <see cref="FileLogSink"/> adds player.log in the data folder. Both hand their lines to the <see cref="LogWriter"/>
/// thread, so logging costs the frame no system call; errors and exceptions are written at once.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new StandardErrorLogSink()];

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    public static void Write(LogLevel level, string message)
    {
        var sinks = _sinks;
        for (var i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch (IOException) { /* a full disk must not stop the game */ }
            catch (ObjectDisposedException) { /* a sink closed at shutdown while still registered */ }
        }
    }

    /// <summary>Writes every line still waiting for the log writer thread.</summary>
    public static void Flush() => LogWriter.Shared.Flush();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.ToString());
}
