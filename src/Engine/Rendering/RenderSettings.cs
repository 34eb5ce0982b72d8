namespace Engine.Rendering;

/// <summary>Scene-wide look: ambient light, the colour behind everything, and optional distance fog.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientColor = Color.FromHex("#A8ADC6");
    public static readonly Color DefaultBackgroundColor = Color.FromHex("#9FD3EA");

    /// <summary>Light that reaches every surface, whatever its direction.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbientColor;

    /// <summary>The window is cleared to this before drawing.</summary>
    public static Color BackgroundColor { get; set; } = DefaultBackgroundColor;

    public static bool FogEnabled { get; set; }

    public static Color FogColor { get; set; } = DefaultBackgroundColor;

    /// <summary>Distance from the camera where fog begins.</summary>
    public static float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public static float FogEnd { get; set; } = 150f;

    /// <summary>Back to the defaults (a new run, or a test).</summary>
    public static void Reset()
    {
        AmbientColor = DefaultAmbientColor;
        BackgroundColor = DefaultBackgroundColor;
        FogEnabled = false;
        FogColor = DefaultBackgroundColor;
        FogStart = 40f;
        FogEnd = 150f;
    }
}
