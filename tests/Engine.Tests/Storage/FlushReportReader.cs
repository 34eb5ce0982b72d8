namespace Engine.Tests.Storage;

/// <summary>
/// Drains a child's standard output on its own thread (so the child never blocks on a full pipe) and keeps
/// the last counter value it reported on a complete line; a line cut short by the kill is not a report.
/// </summary>
public sealed class FlushReportReader
{
    private readonly Thread _thread;
    private int _last;
    private int _count;

    public FlushReportReader(Stream output)
    {
        _thread = new Thread(() => Drain(output)) { IsBackground = true, Name = "child output" };
        _thread.Start();
    }

    public int Last => Volatile.Read(ref _last);
    public int Count => Volatile.Read(ref _count);

    /// <summary>Waits for the end of the output, which comes when the child is gone.</summary>
    public void Join() => _thread.Join();

    private void Drain(Stream output)
    {
        var buffer = new byte[8192];
        var value = 0;
        int read;
        while ((read = output.Read(buffer, 0, buffer.Length)) > 0)
        {
            for (var i = 0; i < read; i++)
            {
                var b = buffer[i];
                if (b is >= (byte)'0' and <= (byte)'9') value = value * 10 + (b - '0');
                else if (b == '\n')
                {
                    Volatile.Write(ref _last, value);
                    Interlocked.Increment(ref _count);
                    value = 0;
                }
            }
        }
    }
}
