using Hotel.Core.Injection;

namespace Hotel.UI.Screens;

/// <summary>
/// The settings panel: each switch shows its saved value and flips it when pressed; the full-screen switch
/// appears only with a window. The close button hides every settings panel.
/// </summary>
public sealed class SettingsHudMediator : Mediator<SettingsHudView>, IClosableMediator
{
    [Inject] private HudManager _hudManager = null!;

    private Action? _onClose;
    private Action? _onSound;
    private Action? _onMusic;
    private Action? _onVibration;
    private Action? _onFullScreen;

    public override void Show()
    {
        var view = View!;
        _onClose ??= OnCloseButtonClick;
        _onSound ??= OnSoundSwitch;
        _onMusic ??= OnMusicSwitch;
        _onVibration ??= OnVibrationSwitch;
        _onFullScreen ??= OnFullScreenSwitch;
        view.CloseButton.OnClick += _onClose;
        view.SoundSwitch.Button.OnClick += _onSound;
        view.MusicSwitch.Button.OnClick += _onMusic;
        view.VibrationSwitch.Button.OnClick += _onVibration;
        view.FullScreenSwitch.Button.OnClick += _onFullScreen;
        Refresh();
    }

    public override void Hide()
    {
        var view = View!;
        view.CloseButton.OnClick -= _onClose;
        view.SoundSwitch.Button.OnClick -= _onSound;
        view.MusicSwitch.Button.OnClick -= _onMusic;
        view.VibrationSwitch.Button.OnClick -= _onVibration;
        view.FullScreenSwitch.Button.OnClick -= _onFullScreen;
    }

    public void OnCloseButtonClick() => _hudManager.HideAdditional<SettingsHudMediator>();

    private void OnSoundSwitch()
    {
        SettingsSwitches.Current.OnSoundButtonPress();
        Refresh();
    }

    private void OnMusicSwitch()
    {
        SettingsSwitches.Current.OnMusicButtonPress();
        Refresh();
    }

    private void OnVibrationSwitch()
    {
        SettingsSwitches.Current.OnVibrationButtonPress();
        Refresh();
    }

    private void OnFullScreenSwitch()
    {
        var window = WindowMode.Current;
        if (window == null) return;
        window.SetFullscreen(!window.IsFullscreen);
        Refresh();
    }

    private void Refresh()
    {
        var view = View!;
        var switches = SettingsSwitches.Current;
        view.SoundSwitch.SetOn(switches.IsSoundOn);
        view.MusicSwitch.SetOn(switches.IsMusicOn);
        view.VibrationSwitch.SetOn(switches.IsVibrationOn);
        var window = WindowMode.Current;
        view.FullScreenSwitch.SceneObject.SetActive(window != null);
        if (window != null) view.FullScreenSwitch.SetOn(window.IsFullscreen);
    }

    /// <summary>Esc: as the close button.</summary>
    public void Close() => OnCloseButtonClick();
}
