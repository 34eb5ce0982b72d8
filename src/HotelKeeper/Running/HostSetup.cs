using Engine.Hosting;
using Engine.Input;

namespace HotelKeeper.Running;

/// <summary>
/// What one kind of host brings to a run: the host itself, the device the player plays with and the services
/// the game plays with. Disposing puts back what the run changed and closes the host.
/// </summary>
internal abstract class HostSetup : IDisposable
{
    protected HostSetup(IGameHost host, IInputSource device)
    {
        Host = host;
        Device = device;
    }

    public IGameHost Host { get; }

    /// <summary>The player's device; under --autoplay the bot plays through it.</summary>
    public IInputSource Device { get; }

    public abstract RunServices Services { get; }

    /// <summary>The headless host or the window, as the options ask; null when the window cannot open (the log says why).</summary>
    public static HostSetup? For(LaunchOptions options, string folder) =>
        options.Headless ? new HeadlessSetup(folder) : WindowSetup.Open(options, folder);

    public abstract void Dispose();
}
