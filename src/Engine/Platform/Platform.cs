using System.Reflection;

namespace Engine.Platform;

/// <summary>The platform the running game uses; a host replaces the headless default at start-up.</summary>
public static class Platform
{
    private static IPlatform _current = new HeadlessPlatform();

    public static IPlatform Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The entry assembly's informational version without build metadata ("1.2.0+abc" gives "1.2.0").</summary>
    public static string EntryVersion()
    {
        var asm = Assembly.GetEntryAssembly();
        var version = asm?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                      ?? asm?.GetName().Version?.ToString(3)
                      ?? "1.0.0";
        var plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
