using Hotel.Core.Injection;
using Hotel.Services.Settings;
using Hotel.Services.Sound;

namespace Hotel.UI.Screens;

/// <summary>
/// The settings panel: the sound, music and vibration switches of the sound service, each showing its saved
/// value, and the full-screen switch, which appears only with a window. The close button hides every settings panel.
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
        var sound = Sound;
        if (sound != null) sound.OnSoundButtonPress();
        else GlobleVariableScript.soundMuted = !GlobleVariableScript.soundMuted;
        Refresh();
    }

    private void OnMusicSwitch()
    {
        var sound = Sound;
        if (sound != null) sound.OnMusicButtonPress();
        else GlobleVariableScript.musicMuted = !GlobleVariableScript.musicMuted;
        Refresh();
    }

    private void OnVibrationSwitch()
    {
        var sound = Sound;
        if (sound != null) sound.OnVibrationButtonPress();
        else GlobleVariableScript.vibrationMuted = !GlobleVariableScript.vibrationMuted;
        Refresh();
    }

    /// <summary>The sound service, which clicks, starts and stops the music; without it the switches are only stored.</summary>
    private static SoundManager? Sound => SoundManager.soundManager is { IsDestroyed: false } sound ? sound : null;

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
        view.SoundSwitch.SetOn(GlobleVariableScript.soundMuted);
        view.MusicSwitch.SetOn(GlobleVariableScript.musicMuted);
        view.VibrationSwitch.SetOn(GlobleVariableScript.vibrationMuted);
        var window = WindowMode.Current;
        view.FullScreenSwitch.SceneObject.SetActive(window != null);
        if (window != null) view.FullScreenSwitch.SetOn(window.IsFullscreen);
    }

    /// <summary>Esc: a press of the close button, as a click.</summary>
    public void Close() => View?.CloseButton.Click();
}
