/*
 * Carries the finished widgets to SettingsHudView, which keeps this object and exposes its widgets
 * to the mediator. A new row has to be added here, in that view and in the mediator's Listen and
 * Refresh.
 */
using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The widgets of the settings panel, as the interface builder made them.</summary>
public sealed class SettingsHudParts
{
    public required Button CloseButton { get; init; }
    public required SettingsSliderView MasterVolume { get; init; }
    public required SettingsSwitchView SoundSwitch { get; init; }
    public required SettingsSliderView SoundVolume { get; init; }
    public required SettingsSwitchView MusicSwitch { get; init; }
    public required SettingsSliderView MusicVolume { get; init; }
    public required SettingsSwitchView VibrationSwitch { get; init; }
    public required SettingsSliderView UiScale { get; init; }
    /// <summary>
    /// Supply this row even where no window exists: the mediator hides it through its SceneObject
    /// and does not check for null.
    /// </summary>
    public required SettingsSliderView FrameCap { get; init; }
    public required SettingsSwitchView VSyncSwitch { get; init; }
    public required SettingsSwitchView FullScreenSwitch { get; init; }
    public required SettingsSwitchView CameraTurnsSwitch { get; init; }
    public required SettingsSwitchView FocusPauseSwitch { get; init; }
    public required SettingsSwitchView GuideSwitch { get; init; }
}
