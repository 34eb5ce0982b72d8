namespace Hotel.UI.Screens;

/// <summary>The window's full-screen switch, as the program's window offers it.</summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);
}
