using Engine;

namespace Hotel.Tests.Core;

/// <summary>Replaces the device uptime clock with a settable one for a test.</summary>
public sealed class FakeUptime : IDisposable
{
    private readonly Func<int> _previous;

    public FakeUptime(int milliseconds)
    {
        _previous = Uptime.Source;
        Milliseconds = milliseconds;
        Uptime.Source = () => Milliseconds;
    }

    public int Milliseconds { get; set; }

    public void Dispose() => Uptime.Source = _previous;
}
