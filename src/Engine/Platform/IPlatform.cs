namespace Engine.Platform;

/// <summary>What the game asks of the device and the operating system.</summary>
public interface IPlatform
{
    /// <summary>A stable identifier of this device (32 hex digits), the same on every run.</summary>
    string DeviceUniqueIdentifier { get; }

    string ApplicationVersion { get; }

    /// <summary>The application's reverse-domain identifier, as an app store lists it.</summary>
    string ApplicationIdentifier { get; }

    /// <summary>Folder for the save file, the log, screenshots and the device id file.</summary>
    string PersistentDataPath { get; }

    /// <summary>Frames per second the loop aims at; 0 or less runs uncapped.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>0: no vertical sync; 1 or more: wait for the display's refresh.</summary>
    int VSyncCount { get; set; }

    /// <summary>Whether the game keeps running while its window is not focused.</summary>
    bool RunInBackground { get; set; }

    bool IsFocused { get; }

    /// <summary>
    /// Opens an http or https address in the system browser. Any other address is refused; returns
    /// whether the browser was asked to open it.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>Writes the current screen as a PNG to <paramref name="fullPath"/>, creating its folder; returns success.</summary>
    bool CaptureScreenshot(string fullPath);
}
