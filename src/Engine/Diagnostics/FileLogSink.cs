using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Writes each line to a file through the shared <see cref="LogWriter"/>: information lines within a fraction of a
/// second, off the frame; errors and exceptions at once, with every line before them. The file itself is written
/// unbuffered as the lines go out, so a native crash loses nothing the writer has handed over. A line the disk does
/// not take (it is full, say) is dropped and counted, never thrown past the log: the game plays on, and once the
/// disk takes lines again the next line written is preceded by one saying how many were dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly Stream _stream;
    private readonly LogWriter _out;
    private readonly LineTarget _target;
    private byte[] _bytes = new byte[512];
    private long _dropped;
    private long _droppedReported;
    private bool _disposed;
    private bool _closed;

    public FileLogSink(string path) : this(path, LogWriter.Shared)
    {
    }

    public FileLogSink(string path, LogWriter writer) : this(path, Open(path), writer)
    {
    }

    /// <summary>A sink on a stream already opened at the end of <paramref name="path"/>'s file (tests put a failing disk here).</summary>
    internal FileLogSink(string path, Stream stream) : this(path, stream, LogWriter.Shared)
    {
    }

    private FileLogSink(string path, Stream stream, LogWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        Path = path;
        _stream = stream;
        _out = writer;
        _target = new LineTarget(this);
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
        // A line after the end is not worth an exception: the log never stops the game.
        if (_disposed) return;
        _out.Write(_target, LogFormat.Line(level, message), urgent: level >= LogLevel.Error);
    }

    /// <summary>Writes every line still waiting into the file.</summary>
    public void Flush() => _out.Flush();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _out.Close(_target);
        lock (_gate)
        {
            _closed = true;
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

    private static FileStream Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>Called by the log writer's thread (or an urgent caller) for each line that goes out.</summary>
    private void WriteNow(string line)
    {
        lock (_gate)
        {
            if (_closed) return;
            if (!ReportDropped() || !TryWrite(line)) _dropped++;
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

    /// <summary>What the log writer writes to: each line goes straight into the file, nothing is kept.</summary>
    private sealed class LineTarget(FileLogSink sink) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void WriteLine(string? value) => sink.WriteNow(value ?? "");

        public override void Write(char value) => sink.WriteNow(value.ToString());

        public override void Flush()
        {
        }
    }
}
