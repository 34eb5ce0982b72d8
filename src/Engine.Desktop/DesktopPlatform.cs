/*
 * Serves the platform interface from values stored at construction, from Raylib window calls and
 * from an external opener process. The pacing setters store their value first and touch Raylib
 * only once a window is ready, so they can be called before one exists. Opening an address and
 * capturing the screen report expected failures as false plus a logged warning, so callers must
 * check the result.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The desktop platform over Raylib and the operating system. Frame-rate and vertical-sync settings made
/// before the window opens are kept and applied by <see cref="ApplyToWindow"/>. Window calls belong on the
/// main thread.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private const string Opener = "xdg-open";

    private readonly Lazy<string> _deviceId;
    private int _targetFrameRate;
    private int _vSyncCount;

    public DesktopPlatform(string persistentDataPath, string applicationIdentifier, string? applicationVersion = null)
    {
        PersistentDataPath = persistentDataPath ?? throw new ArgumentNullException(nameof(persistentDataPath));
        ApplicationIdentifier = applicationIdentifier ?? throw new ArgumentNullException(nameof(applicationIdentifier));
        ApplicationVersion = applicationVersion ?? Engine.Platform.Platform.EntryVersion();
        // Resolved on the first read of DeviceUniqueIdentifier and then reused, so constructing
        // the platform does no identifier work.
        _deviceId = new Lazy<string>(() => DeviceId.Resolve(PersistentDataPath));
    }

    public string DeviceUniqueIdentifier => _deviceId.Value;
    public string ApplicationVersion { get; }
    public string ApplicationIdentifier { get; }
    public string PersistentDataPath { get; }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            // Raylib takes 0 as unlimited, so a negative such as -1 is passed as 0 while the
            // getter still returns -1.
            if (Raylib.IsWindowReady()) Raylib.SetTargetFPS(value > 0 ? value : 0);
        }
    }

    public int VSyncCount
    {
        get => _vSyncCount;
        set
        {
            // Negatives are stored as 0. Only zero or non-zero matters to ApplyVSync, so 2 sets
            // the same hint as 1.
            _vSyncCount = Math.Max(0, value);
            if (Raylib.IsWindowReady()) ApplyVSync();
        }
    }

    /// <summary>Kept for the host, which decides whether to idle while the window is not focused.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>
    /// The readiness test comes first, so without a window this is false and the focus query is not
    /// made.
    /// </summary>
    public bool IsFocused => Raylib.IsWindowReady() && Raylib.IsWindowFocused();

    public bool OpenUrl(string url)
    {
        if (!ExternalUrl.IsOpenable(url, out var reason))
        {
            EngineLog.Warning($"Not opening '{url}': {reason}.");
            return false;
        }
        var start = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        // One argument, never a shell: the address cannot smuggle in commands.
        start.ArgumentList.Add(url);
        try
        {
            // Disposing releases only the handle; the opener keeps running. True therefore means
            // it was started, not that the address was shown. A missing opener raises
            // Win32Exception, caught below.
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"Could not open '{url}' with {Opener}: {e.Message}");
            return false;
        }
    }

    public bool CaptureScreenshot(string fullPath)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Warning($"No window to capture for '{fullPath}'.");
            return false;
        }
        try
        {
            // Made absolute first, so a bare "shot.png" yields the current directory; a root path
            // yields null and skips the creation.
            var folder = Path.GetDirectoryName(Path.GetFullPath(fullPath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning($"Could not create the folder of '{fullPath}': {e.Message}");
            return false;
        }
        // TakeScreenshot would drop the folder from the path; reading the screen back keeps it.
        var image = Raylib.LoadImageFromScreen();
        // The image's pixels are native memory the garbage collector does not free, so they are
        // unloaded even if the export throws.
        try
        {
            var ok = (bool)Raylib.ExportImage(image, fullPath);
            if (!ok) EngineLog.Warning($"Could not write the screenshot '{fullPath}'.");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ApplyVSync()
    {
        if (_vSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
