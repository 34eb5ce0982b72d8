namespace Hotel.UI.Screens;

/// <summary>The window the settings panel switches; none without a window (headless runs), which hides the switch.</summary>
public static class WindowMode
{
    public static IWindowMode? Current { get; set; }
}
