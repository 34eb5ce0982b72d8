namespace Engine.Diagnostics;

/// <summary>
/// Writes each line to a file through the shared <see cref="LogWriter"/>: information lines within a fraction of a
/// second, off the frame; errors and exceptions at once, with every line before them.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly LogWriter _out;
    private bool _disposed;

    public FileLogSink(string path) : this(path, LogWriter.Shared)
    {
    }

    public FileLogSink(string path, LogWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        Path = path;
        _out = writer;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream);
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(FileLogSink));
        _out.Write(_writer, LogFormat.Line(level, message), urgent: level >= LogLevel.Error);
    }

    /// <summary>Writes every line still waiting into the file.</summary>
    public void Flush() => _out.Flush();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _out.Close(_writer);
    }
}
