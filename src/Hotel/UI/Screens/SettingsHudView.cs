using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The settings panel: the sound, music and vibration switches and the full-screen switch.</summary>
public sealed class SettingsHudView : BaseHud
{
    private readonly Button _closeButton;
    private readonly SettingsSwitchView _soundSwitch;
    private readonly SettingsSwitchView _musicSwitch;
    private readonly SettingsSwitchView _vibrationSwitch;
    private readonly SettingsSwitchView _fullScreenSwitch;

    public SettingsHudView(Button closeButton, SettingsSwitchView soundSwitch, SettingsSwitchView musicSwitch,
        SettingsSwitchView vibrationSwitch, SettingsSwitchView fullScreenSwitch)
    {
        ArgumentNullException.ThrowIfNull(closeButton);
        ArgumentNullException.ThrowIfNull(soundSwitch);
        ArgumentNullException.ThrowIfNull(musicSwitch);
        ArgumentNullException.ThrowIfNull(vibrationSwitch);
        ArgumentNullException.ThrowIfNull(fullScreenSwitch);
        _closeButton = closeButton;
        _soundSwitch = soundSwitch;
        _musicSwitch = musicSwitch;
        _vibrationSwitch = vibrationSwitch;
        _fullScreenSwitch = fullScreenSwitch;
    }

    public Button CloseButton => _closeButton;

    public SettingsSwitchView SoundSwitch => _soundSwitch;

    public SettingsSwitchView MusicSwitch => _musicSwitch;

    public SettingsSwitchView VibrationSwitch => _vibrationSwitch;

    /// <summary>The switch's whole row; hidden when there is no window to switch.</summary>
    public SettingsSwitchView FullScreenSwitch => _fullScreenSwitch;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
