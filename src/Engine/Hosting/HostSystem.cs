namespace Engine.Hosting;

/// <summary>The desktop systems the game is built for; each keeps application data in its own usual place.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
