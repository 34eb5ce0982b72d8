using Engine.Diagnostics;

namespace HotelKeeper;

/// <summary>Holds the log lines written before the log file can be opened, to be written into it afterwards.</summary>
internal sealed class BufferedLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    /// <summary>Writes every held line to <paramref name="sink"/> in order and forgets them.</summary>
    public void ReplayInto(ILogSink sink)
    {
        lock (_lines)
        {
            foreach (var (level, message) in _lines) sink.Write(level, message);
            _lines.Clear();
        }
    }
}
