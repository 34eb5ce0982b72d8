using System.Reflection;
using Engine.Core;

namespace Engine.Platform;

/// <summary>The platform the current world's game uses; a host replaces the headless default at start-up.</summary>
public static class Platform
{
    public static IPlatform Current
    {
        get => World.Current.Platform;
        set => World.Current.Platform = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The entry assembly's informational version. A build count after '+' stays ("0.2.0+37"); other build
    /// metadata, such as a source revision, is dropped ("1.2.0+abc" gives "1.2.0").
    /// </summary>
    public static string EntryVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var version = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                      ?? asm?.GetName().Version?.ToString(3)
                      ?? "1.0.0";
        return DisplayVersion(version);
    }

    /// <summary>The version as the game shows it: a numeric build count kept, any other metadata dropped.</summary>
    public static string DisplayVersion(string informationalVersion)
    {
        ArgumentNullException.ThrowIfNull(informationalVersion);
        var plus = informationalVersion.IndexOf('+');
        if (plus < 0) return informationalVersion;
        var metadata = informationalVersion.AsSpan(plus + 1);
        var isCount = metadata.Length > 0 && metadata.Length <= 9;
        foreach (var c in metadata) isCount &= char.IsAsciiDigit(c);
        return isCount ? informationalVersion : informationalVersion[..plus];
    }
}
