namespace Engine.Diagnostics;

/// <summary>Appends each line to a file at once (a native crash must not lose buffered lines).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_writer) _writer.WriteLine(LogFormat.Line(level, message));
    }

    public void Dispose()
    {
        lock (_writer) _writer.Dispose();
    }
}
