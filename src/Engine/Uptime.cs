using Engine.Core;

namespace Engine;

/// <summary>
/// The device's millisecond uptime clock (signed 32-bit, <see cref="Environment.TickCount"/> semantics).
/// The headless host replaces the source with a fake clock so runs are repeatable.
/// </summary>
public static class Uptime
{
    /// <summary>The current world's clock.</summary>
    public static Func<int> Source
    {
        get => World.Current.UptimeSource;
        set => World.Current.UptimeSource = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int Milliseconds => World.Current.UptimeSource();
}
