using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Counts the mouse's left-button presses and releases on the X server, through a connection of its own that
/// listens to the raw button events of the X input extension. Raylib only reports whether the button is down when
/// it polls, so a click whose press and release reach the window in one poll is lost to it; these counts are not.
/// Raw events come from every window of the server; the caller decides whether the pointer was over the game.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    // XEvent is a union of 24 longs.
    private const int EventSize = 24 * sizeof(long);
    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit systems.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _close;
    private readonly byte[] _event = new byte[EventSize];
    private bool _closed;

    private X11RawButtons(nint x11, nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A listener on the display of DISPLAY, or null where there is none or it lacks the input extension 2.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name) || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
            return null;
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        nint display;
        fixed (byte* p = bytes) display = open(p);
        if (display == 0) return null;

        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var extension = "XInputExtension\0"u8;
        int opcode, firstEvent, firstError;
        int found;
        fixed (byte* p = extension) found = queryExtension(display, p, &opcode, &firstEvent, &firstError);
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        // 2.1 or later: raw events then arrive even while another client (the window itself, after a press) holds the pointer grab.
        int major = 2, minor = 2;
        if (found == 0 || queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            close(display);
            return null;
        }

        // Raw button events of every master device, delivered to the root window.
        var mask = stackalloc byte[4];
        mask[1] = 1 << (RawButtonPress - 8);
        mask[2] = 1 << (RawButtonRelease - 16);
        var eventMask = stackalloc byte[16];
        *(int*)eventMask = AllMasterDevices;
        *(int*)(eventMask + 4) = 4;
        *(byte**)(eventMask + 8) = mask;
        var root = ((delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var select = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        select(display, root, eventMask, 1);
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        return new X11RawButtons(x11, display, opcode);
    }

    /// <summary>Reads every event that arrived since the last call; counts the left button's presses and releases among them.</summary>
    public void Drain(out int presses, out int releases)
    {
        presses = 0;
        releases = 0;
        if (_closed) return;
        fixed (byte* e = _event)
        {
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
                var type = *(int*)(e + CookieEvType);
                if (type != RawButtonPress && type != RawButtonRelease) continue;
                if (_getEventData(_display, e) == 0) continue;
                var data = *(byte**)(e + CookieData);
                if (data != null && *(int*)(data + RawDetail) == LeftButton)
                {
                    if (type == RawButtonPress) presses++;
                    else releases++;
                }
                _freeEventData(_display, e);
            }
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _close(_display);
    }
}
