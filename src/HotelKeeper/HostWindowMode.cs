using Engine.Desktop;
using Hotel.UI.Screens;

namespace HotelKeeper;

/// <summary>The settings panel's full-screen switch, worked through the window host (the same switch as F11).</summary>
internal sealed class HostWindowMode : IWindowMode
{
    private readonly DesktopHost _host;

    public HostWindowMode(DesktopHost host) => _host = host;

    public bool IsFullscreen => _host.IsFullscreen;

    public void SetFullscreen(bool fullscreen) => _host.SetFullscreen(fullscreen);
}
