using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Where the game keeps its saved data and its log: an explicit folder (the program's --data-dir), else the
/// system's usual place for an application's data: $XDG_DATA_HOME/hotel-keeper or ~/.local/share/hotel-keeper
/// on Linux, %APPDATA%\hotel-keeper on Windows, ~/Library/Application Support/hotel-keeper on macOS.
/// </summary>
public static class DataFolder
{
    public const string FolderName = "hotel-keeper";
    public const string LogFileName = "player.log";

    /// <summary>Resolves the folder from the process environment and creates it; returns its full path.</summary>
    public static string Resolve(string? overridePath) => Resolve(overridePath, ReadEnvironment);

    /// <summary>Resolves the folder with <paramref name="environment"/> as the source of variables and creates it.</summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment) =>
        Resolve(overridePath, environment, CurrentSystem);

    /// <summary>Resolves the folder as it would be on <paramref name="system"/> and creates it.</summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment, HostSystem system)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var path = Choose(overridePath, environment, system);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot create the data folder '{path}': {e.Message}", e);
        }
        return path;
    }

    /// <summary>The system this process runs on.</summary>
    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    private static string Choose(string? overridePath, Func<string, string?> environment, HostSystem system)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (system == HostSystem.Windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData) || !Path.IsPathRooted(appData))
                throw new InvalidOperationException("Cannot find a data folder: APPDATA is not set; pass --data-dir.");
            return Path.Combine(appData, FolderName);
        }
        if (system == HostSystem.MacOS)
        {
            var macHome = environment("HOME");
            if (string.IsNullOrEmpty(macHome) || !Path.IsPathRooted(macHome))
                throw new InvalidOperationException("Cannot find a data folder: HOME is not set; pass --data-dir.");
            return Path.Combine(macHome, "Library", "Application Support", FolderName);
        }
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), FolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new InvalidOperationException("Cannot find a data folder: neither XDG_DATA_HOME nor HOME is set; pass --data-dir.");
        return Path.Combine(Path.GetFullPath(home), ".local", "share", FolderName);
    }

    private static string? ReadEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (string.IsNullOrEmpty(value) && name == "HOME")
            value = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(value) && name == "APPDATA")
            value = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return value;
    }

    /// <summary>Starts writing the log to player.log in <paramref name="folder"/> (a new file each run) besides the other sinks.</summary>
    public static FileLogSink StartLogFile(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var sink = new FileLogSink(Path.Combine(folder, LogFileName));
        EngineLog.AddSink(sink);
        return sink;
    }
}
