namespace Hotel.UI.Screens;

/// <summary>The window the settings panel switches; none without a window (headless runs), which hides the switch.</summary>
public static class WindowMode
{
    // The host's, so a world starting afresh keeps it.
    private static readonly Engine.Core.WorldLocal<IWindowMode?> Windows = new(static () => null, keptByReset: true);

    /// <summary>The current world's window.</summary>
    public static IWindowMode? Current
    {
        get => Windows.Value;
        set => Windows.Value = value;
    }
}
