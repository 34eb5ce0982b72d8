/*
 * Checks that shadow names parse whatever their case or surrounding spaces, that null, empty,
 * unknown and numeric text is refused, and that a reset restores the default quality.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

// The scene-wide look is the process's, not a world's.
[Collection(ProcessCollection.Name)]
public class RenderSettingsTests
{
    [Theory]
    [InlineData("off", ShadowQuality.Off)]
    [InlineData("LOW", ShadowQuality.Low)]
    [InlineData(" High ", ShadowQuality.High)]
    public void ShadowSettingsAreReadFromTheirNames(string text, ShadowQuality expected)
    {
        Assert.True(RenderSettings.TryParseShadows(text, out var quality));
        Assert.Equal(expected, quality);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("medium")]
    [InlineData("2")]
    public void OtherShadowSettingsAreRefused(string? text)
    {
        Assert.False(RenderSettings.TryParseShadows(text, out _));
    }

    [Fact]
    public void ResetBringsTheShadowsBackToTheirDefault()
    {
        // Picks a value that differs from the default, whichever the default is, so the equality
        // below can come only from Reset.
        RenderSettings.Shadows = RenderSettings.DefaultShadows == ShadowQuality.Off ? ShadowQuality.High : ShadowQuality.Off;
        RenderSettings.Reset();
        Assert.Equal(RenderSettings.DefaultShadows, RenderSettings.Shadows);
    }
}
