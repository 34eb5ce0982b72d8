using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using EnginePlatform = Engine.Platform.Platform;

namespace HotelKeeper.Running;

/// <summary>A run without a window: frames of a fixed length on a fake clock, no sound, nobody watching.</summary>
internal sealed class HeadlessSetup : HostSetup
{
    private readonly HeadlessHost _host;

    public HeadlessSetup(string folder) : this(new HeadlessHost(), folder)
    {
    }

    private HeadlessSetup(HeadlessHost host, string folder) : base(host, new HeadlessInputSource())
    {
        _host = host;
        Services = new RunServices(
            new HeadlessPlatform(applicationVersion: EnginePlatform.EntryVersion(), persistentDataPath: folder),
            new NullAudioBackend(),
            // Nobody sees the characters: their clips run on, their joints stay put.
            AnimationCulling.None)
        {
            IsViewShown = false,
            WaitsForWorkInFlight = true,
        };
    }

    public override RunServices Services { get; }

    /// <summary>Puts the uptime clock back.</summary>
    public override void Dispose() => _host.Dispose();
}
