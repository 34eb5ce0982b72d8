using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Appends each line to a file at once, unbuffered (a native crash must not lose buffered lines). A line the disk
/// does not take (it is full, say) is dropped and counted, never thrown past the log: the game plays on, and once
/// the disk takes lines again the next line written is preceded by one saying how many were dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly Stream _stream;
    private byte[] _bytes = new byte[512];
    private long _dropped;
    private long _droppedReported;
    private bool _disposed;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>A sink on a stream already opened at the end of <paramref name="path"/>'s file (tests put a failing disk here).</summary>
    internal FileLogSink(string path, Stream stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>Lines the disk did not take since the file was opened.</summary>
    public long DroppedLines
    {
        get
        {
            lock (_gate) return _dropped;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (!ReportDropped() || !TryWrite(LogFormat.Line(level, message))) _dropped++;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (!ReportDropped())
            {
                // The last chance to say it: the file cannot.
                try { Console.Error.WriteLine(LogFormat.Line(LogLevel.Warning, $"{_dropped - _droppedReported} lines of '{Path}' were dropped: the disk did not take them.")); }
                catch (IOException) { /* standard error is gone too */ }
            }
            try
            {
                _stream.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered; the file holds every line it took.
            }
        }
    }

    /// <summary>Writes the count of lines dropped since the last report, if any; false when the disk still refuses.</summary>
    private bool ReportDropped()
    {
        if (_dropped == _droppedReported) return true;
        var count = _dropped - _droppedReported;
        if (!TryWrite(LogFormat.Line(LogLevel.Warning, $"{count} log lines were dropped: the disk did not take them."))) return false;
        _droppedReported = _dropped;
        return true;
    }

    private bool TryWrite(string line)
    {
        var most = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_bytes.Length < most) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        var count = Encoding.UTF8.GetBytes(line, _bytes);
        _bytes[count++] = (byte)'\n';
        long start = -1;
        try
        {
            start = _stream.Position;
            _stream.Write(_bytes, 0, count);
            return true;
        }
        catch (IOException)
        {
            // A part of the line may have gone in: cut it off, so the file stays whole lines.
            try
            {
                if (start >= 0) _stream.SetLength(start);
            }
            catch (IOException)
            {
                // Then the next line starts after the part.
            }
            return false;
        }
    }
}
