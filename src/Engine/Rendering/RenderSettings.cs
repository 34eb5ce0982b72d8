namespace Engine.Rendering;

/// <summary>Scene-wide look: ambient light, the colour behind everything, optional distance fog and the sun's shadows.</summary>
public static class RenderSettings
{
    public const ShadowQuality DefaultShadows = ShadowQuality.High;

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

    /// <summary>How the directional light casts shadows; read by the renderer every frame.</summary>
    public static ShadowQuality Shadows { get; set; } = DefaultShadows;

    /// <summary>Parses "off", "low" or "high" (any case), as the command line and settings give it.</summary>
    public static bool TryParseShadows(string? text, out ShadowQuality quality)
    {
        quality = DefaultShadows;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "off": quality = ShadowQuality.Off; return true;
            case "low": quality = ShadowQuality.Low; return true;
            case "high": quality = ShadowQuality.High; return true;
            default: return false;
        }
    }

    /// <summary>Back to the defaults (a new run, or a test).</summary>
    public static void Reset()
    {
        AmbientColor = DefaultAmbientColor;
        BackgroundColor = DefaultBackgroundColor;
        FogEnabled = false;
        FogColor = DefaultBackgroundColor;
        FogStart = 40f;
        FogEnd = 150f;
        Shadows = DefaultShadows;
    }
}
