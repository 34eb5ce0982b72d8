namespace Engine;

/// <summary>
/// The device's millisecond uptime clock (signed 32-bit, <see cref="Environment.TickCount"/> semantics).
/// The headless host replaces the source with a fake clock so runs are repeatable.
/// </summary>
public static class Uptime
{
    private static Func<int> _source = static () => Environment.TickCount;

    public static Func<int> Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int Milliseconds => _source();
}
