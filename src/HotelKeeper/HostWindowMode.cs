using Engine.Desktop;
using Hotel.UI.Screens;

namespace HotelKeeper;

/// <summary>The settings' full-screen switch, frame cap and vertical sync, worked through the window host.</summary>
internal sealed class HostWindowMode : IWindowMode
{
    private readonly DesktopHost _host;
    private readonly int? _commandLineCap;
    private int _frameCap;

    /// <param name="commandLineCap">The run's --fps-cap, which stays in force whatever the settings say.</param>
    public HostWindowMode(DesktopHost host, int? commandLineCap = null)
    {
        _host = host;
        _commandLineCap = commandLineCap;
        _frameCap = commandLineCap ?? host.FpsCap;
    }

    public bool IsFullscreen => _host.IsFullscreen;

    public void SetFullscreen(bool fullscreen) => _host.SetFullscreen(fullscreen);

    public int FrameCap
    {
        get => _frameCap;
        set
        {
            _frameCap = Math.Max(0, value);
            _host.FpsCap = _commandLineCap ?? _frameCap;
        }
    }

    public bool VSync
    {
        get => _host.VSync;
        set => _host.VSync = value;
    }
}
