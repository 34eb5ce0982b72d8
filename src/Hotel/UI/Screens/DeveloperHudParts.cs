/*
 * Carries the developer panel's controls from the code that builds them to the DeveloperHudView
 * constructor, which copies each reference into a field; required makes the compiler reject an
 * initializer that leaves one out.
 */
using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The elements of the developer panel, as the interface builder made them.</summary>
public sealed class DeveloperHudParts
{
    public required Button CloseButton { get; init; }
    public required Button AddCashButton { get; init; }
    public required Button LoadGameplayButton { get; init; }
    public required Button ResetButton { get; init; }
    public required Text ProgressText { get; init; }
    public required Text ProgressMinText { get; init; }
    public required Text ProgressMaxText { get; init; }
    public required Slider ProgressSlider { get; init; }
    public required Text LvlText { get; init; }
    public required Text LvlMinText { get; init; }
    public required Text LvlMaxText { get; init; }
    public required Slider LvlSlider { get; init; }
    /// <summary>
    /// Separate from the sliders' value events: the view redraws on a value change but asks for a
    /// save only on these.
    /// </summary>
    public required SliderRelease ProgressRelease { get; init; }
    public required SliderRelease LvlRelease { get; init; }
    public required Text DeviceText { get; init; }
}
