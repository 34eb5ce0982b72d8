using Engine.Desktop;
using Engine.Platform;

namespace HotelKeeper;

/// <summary>
/// The desktop platform with the frame pacing routed through the window host, so the game's frame-rate
/// request stays under the player's --fps-cap.
/// </summary>
internal sealed class WindowPlatform : IPlatform
{
    private readonly DesktopPlatform _platform;
    private readonly DesktopHost _host;

    public WindowPlatform(DesktopPlatform platform, DesktopHost host)
    {
        _platform = platform;
        _host = host;
    }

    public string DeviceUniqueIdentifier => _platform.DeviceUniqueIdentifier;
    public string ApplicationVersion => _platform.ApplicationVersion;
    public string ApplicationIdentifier => _platform.ApplicationIdentifier;
    public string PersistentDataPath => _platform.PersistentDataPath;

    public int TargetFrameRate
    {
        get => _host.TargetFrameRate;
        set => _host.TargetFrameRate = value;
    }

    public int VSyncCount
    {
        get => _host.VSync ? 1 : 0;
        set => _host.VSync = value > 0;
    }

    /// <summary>The window keeps running unfocused from the moment it opens; the request is only remembered.</summary>
    public bool RunInBackground
    {
        get => _platform.RunInBackground;
        set => _platform.RunInBackground = value;
    }

    public bool IsFocused => _platform.IsFocused;

    public bool OpenUrl(string url) => _platform.OpenUrl(url);

    /// <summary>
    /// Queues the picture for the end of the frame: the game asks from its updates, before the frame is drawn,
    /// and reading the screen then would save a cleared one. True once queued; a failed write is logged.
    /// </summary>
    public bool CaptureScreenshot(string fullPath)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        if (!_host.IsOpen) return _platform.CaptureScreenshot(fullPath);
        _host.RequestScreenshot(fullPath, saved =>
        {
            if (saved) Engine.Diagnostics.EngineLog.Info($"Screenshot saved to {fullPath}");
        });
        return true;
    }
}
