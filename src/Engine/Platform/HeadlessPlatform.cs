namespace Engine.Platform;

/// <summary>
/// The platform of tests and the headless host: fixed identity, settings kept as set, and the addresses
/// and screenshots asked for recorded instead of performed (there is no screen, so captures fail).
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public const string DefaultDeviceId = "0123456789abcdef0123456789abcdef";
    public const string DefaultApplicationIdentifier = "com.hotelkeeper.game";

    private readonly List<string> _openedUrls = new();
    private readonly List<string> _refusedUrls = new();
    private readonly List<string> _screenshots = new();

    public HeadlessPlatform(
        string deviceId = DefaultDeviceId,
        string applicationVersion = "1.0.0",
        string applicationIdentifier = DefaultApplicationIdentifier,
        string? persistentDataPath = null)
    {
        DeviceUniqueIdentifier = deviceId ?? throw new ArgumentNullException(nameof(deviceId));
        ApplicationVersion = applicationVersion ?? throw new ArgumentNullException(nameof(applicationVersion));
        ApplicationIdentifier = applicationIdentifier ?? throw new ArgumentNullException(nameof(applicationIdentifier));
        PersistentDataPath = persistentDataPath ?? Path.Combine(Path.GetTempPath(), "hotel-keeper-headless");
    }

    public string DeviceUniqueIdentifier { get; }
    public string ApplicationVersion { get; }
    public string ApplicationIdentifier { get; }
    public string PersistentDataPath { get; }
    public int TargetFrameRate { get; set; }
    public int VSyncCount { get; set; }
    public bool RunInBackground { get; set; }
    public bool IsFocused { get; set; } = true;

    /// <summary>Addresses that would have been opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Addresses refused as unsafe to open.</summary>
    public IReadOnlyList<string> RefusedUrls => _refusedUrls;

    /// <summary>Screenshot paths asked for, in order.</summary>
    public IReadOnlyList<string> Screenshots => _screenshots;

    public bool OpenUrl(string url)
    {
        if (!ExternalUrl.IsOpenable(url, out _))
        {
            _refusedUrls.Add(url ?? "");
            return false;
        }
        _openedUrls.Add(url);
        return true;
    }

    public bool CaptureScreenshot(string fullPath)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        _screenshots.Add(fullPath);
        return false;
    }
}
