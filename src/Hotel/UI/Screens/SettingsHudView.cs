using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>
/// The settings panel: the volumes with the sound and music switches, vibration (only where a pad can rumble),
/// then the interface size, the frame cap, vertical sync and full screen (only with a window), the camera's
/// turning to the side and pausing when the window loses focus.
/// </summary>
public sealed class SettingsHudView : BaseHud
{
    private readonly SettingsHudParts _parts;

    public SettingsHudView(SettingsHudParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    public Button CloseButton => _parts.CloseButton;

    public SettingsSliderView MasterVolume => _parts.MasterVolume;

    public SettingsSwitchView SoundSwitch => _parts.SoundSwitch;

    public SettingsSliderView SoundVolume => _parts.SoundVolume;

    public SettingsSwitchView MusicSwitch => _parts.MusicSwitch;

    public SettingsSliderView MusicVolume => _parts.MusicVolume;

    /// <summary>The switch's whole row; hidden unless a pad that can rumble is there.</summary>
    public SettingsSwitchView VibrationSwitch => _parts.VibrationSwitch;

    public SettingsSliderView UiScale => _parts.UiScale;

    /// <summary>The row is hidden when there is no window to pace.</summary>
    public SettingsSliderView FrameCap => _parts.FrameCap;

    /// <summary>The row is hidden when there is no window.</summary>
    public SettingsSwitchView VSyncSwitch => _parts.VSyncSwitch;

    /// <summary>The switch's whole row; hidden when there is no window to switch.</summary>
    public SettingsSwitchView FullScreenSwitch => _parts.FullScreenSwitch;

    public SettingsSwitchView CameraTurnsSwitch => _parts.CameraTurnsSwitch;

    public SettingsSwitchView FocusPauseSwitch => _parts.FocusPauseSwitch;

    public SettingsSwitchView GuideSwitch => _parts.GuideSwitch;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
