using Engine.Diagnostics;

namespace Engine.Desktop;

/// <summary>How the desktop window is opened and paced.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public string Title { get; set; } = "Hotel Keeper";

    /// <summary>The window's icon at several sizes (the system picks the one it needs); none keeps the default.</summary>
    public IReadOnlyList<Engine.Assets.RgbaImage> Icons { get; set; } = [];

    public bool Resizable { get; set; } = true;

    /// <summary>Start in borderless full screen (the game's full-screen key toggles it at any time).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>4x multisampling. Some drivers fail to create a window with it, hence the switch.</summary>
    public bool Msaa { get; set; } = true;

    public bool VSync { get; set; }

    /// <summary>Frames per second the game asks for; zero or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 1000;

    /// <summary>The player's upper limit on frames per second (a cool laptop); zero means no limit.</summary>
    public int FpsCap { get; set; }

    /// <summary>Keep running while minimised, as the game keeps its clocks going in the background.</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>Open the window hidden; it still renders and reads back (tests).</summary>
    public bool Hidden { get; set; }

    /// <summary>
    /// When set, every frame advances the game by exactly this many seconds whatever the real frame took, so what a
    /// number of drawn frames shows does not depend on how loaded the machine is (window tests). Null: real time.
    /// </summary>
    public float? FixedFrameDelta { get; set; }

    /// <summary>
    /// Asked after the display answered and before the window opens: null when a window can be had, else one line
    /// why not (see <see cref="WindowProbe"/>). None by default.
    /// </summary>
    public Func<string?>? WindowCheck { get; set; }

    public bool HighDpi { get; set; }

    /// <summary>Raylib's own messages below this level are dropped before they reach the log.</summary>
    public LogLevel RaylibLogLevel { get; set; } = LogLevel.Warning;
}
