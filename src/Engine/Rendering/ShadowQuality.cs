namespace Engine.Rendering;

/// <summary>How the sun's shadows are drawn.</summary>
public enum ShadowQuality
{
    /// <summary>No cast shadows; characters get a soft round shadow on the floor instead.</summary>
    Off = 0,
    /// <summary>A shadow map with a one-texel soft edge.</summary>
    Low = 1,
    /// <summary>A finer shadow map with a wider soft edge.</summary>
    High = 2,
}
