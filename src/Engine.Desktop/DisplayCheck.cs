using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened. On Linux the bundled Raylib speaks only X11 (XWayland on Wayland
/// desktops) and dies natively when the X server cannot be reached, so the display is opened once by hand first.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when a window can be opened, else one line saying why not.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return FindProblem(
            Environment.GetEnvironmentVariable("DISPLAY"),
            Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            TryOpenX11);
    }

    internal static string? FindProblem(string? display, string? waylandDisplay, Func<string, string?> tryOpenX11)
    {
        if (!string.IsNullOrWhiteSpace(display)) return tryOpenX11(display);
        if (!string.IsNullOrWhiteSpace(waylandDisplay))
            return $"No X display: WAYLAND_DISPLAY is \"{waylandDisplay}\" but DISPLAY is not set; the window needs XWayland.";
        return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session or xvfb-run).";
    }

    /// <summary>
    /// Keeps a connection to the X server open until disposed (null where there is no X server to hold). While a
    /// client is connected the server does not reset, so a window check that closes its own window does not
    /// leave the server refusing the real window a moment later.
    /// </summary>
    public static IDisposable? HoldDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        var connection = Open(x11, display);
        return connection == 0 ? null : new Connection(x11, connection);
    }

    private sealed class Connection(nint x11, nint connection) : IDisposable
    {
        private nint _connection = connection;

        public void Dispose()
        {
            if (_connection == 0) return;
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(_connection);
            _connection = 0;
        }
    }

    private static nint Open(nint x11, string display)
    {
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* p = name) return open(p);
    }

    /// <summary>Connects to the X server named <paramref name="display"/> and hangs up; null on success.</summary>
    internal static string? TryOpenX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return $"Cannot open the display \"{display}\": libX11.so.6 is not installed.";
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var connection = Open(x11, display);
        if (connection == 0) return $"Cannot open the display \"{display}\": no X server answers there.";
        close(connection);
        return null;
    }
}
