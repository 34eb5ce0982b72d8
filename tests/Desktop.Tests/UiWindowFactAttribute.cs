namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped when no display is available (Raylib would crash natively).</summary>
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\".";
    }
}
