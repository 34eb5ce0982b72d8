namespace Hotel.UI.Screens;

/// <summary>The window's full-screen switch and frame pacing, as the program's window offers them.</summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);

    /// <summary>Frames per second the window draws at most; 0 is unlimited. A cap given on the command line wins.</summary>
    int FrameCap
    {
        get => 0;
        set { }
    }

    bool VSync
    {
        get => false;
        set { }
    }
}
