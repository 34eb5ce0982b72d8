using System.Runtime.InteropServices;

namespace HotelKeeper;

/// <summary>
/// Turns Ctrl+C, a termination request and a hang-up (the terminal closed) into a wish to stop after the
/// current frame, so the game ends the normal way: the store is saved and closed.
/// </summary>
internal sealed class StopRequest : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopRequest()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    public bool IsRequested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second request while the first is being served ends the process at once.
        if (_requested) return;
        context.Cancel = true;
        _requested = true;
    }
}
