namespace Engine.Hosting;

/// <summary>
/// What runs the engine's frames for a game: the desktop window, or the headless host that runs without one.
/// The game's runner drives either through this, one frame at a time.
/// </summary>
public interface IGameHost : IDisposable
{
    /// <summary>The length of every frame when frames do not follow the clock (a headless run); null when they do.</summary>
    float? FixedFrameDelta { get; }

    /// <summary>Whether the host is still there to run frames.</summary>
    bool IsOpen { get; }

    /// <summary>Whether <see cref="RequestScreenshot"/> saves pictures; a host without a window has none to save.</summary>
    bool TakesScreenshots { get; }

    /// <summary>Runs one frame; false once the host wants to stop (the window was closed), when nothing was run.</summary>
    bool RunFrame();

    /// <summary>Saves the next finished frame as a PNG at <paramref name="fullPath"/>; <paramref name="done"/> hears whether it worked.</summary>
    void RequestScreenshot(string fullPath, Action<bool>? done = null);
}
