/*
 * Connects the settings panel's widgets to GameSettings and to the mute flags in
 * GlobleVariableScript. Show prepares the handlers, sets the slider ranges, paints the stored
 * values and only then subscribes; Hide unsubscribes. Most changes run through Change, which
 * writes, applies and repaints, while the three sound-related switches go to SoundManager and full
 * screen has its own path because it needs a window. Refresh is the one place that paints stored
 * state, so widgets follow the settings rather than keeping state of their own.
 */
using System.Globalization;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Services.Settings;
using Hotel.Services.Sound;

namespace Hotel.UI.Screens;

/// <summary>
/// The settings panel. Every control shows its saved value when the panel opens; a change is saved at once and
/// put into force (<see cref="GameSettings.Apply"/>): the volumes reach the music already playing, the interface
/// takes its new size, the window its pacing. The sound, music and vibration switches go through the sound
/// service as before. The close button hides every settings panel.
/// </summary>
public sealed class SettingsHudMediator : Mediator<SettingsHudView>, IClosableMediator
{
    [Inject] private HudManager _hudManager = null!;
    [Inject] private GameView _gameView = null!;

    /// <summary>
    /// Handlers are kept in fields so that Hide removes the very instances Show added; a lambda
    /// written again at the unsubscribe would be a different delegate and would stay attached. They
    /// are created on the first Show and reused afterwards.
    /// </summary>
    private Action? _onClose;
    private Action? _onSound;
    private Action? _onMusic;
    private Action? _onVibration;
    private Action? _onFullScreen;
    private Action? _onVSync;
    private Action? _onCameraTurns;
    private Action? _onFocusPause;
    private Action? _onGuide;
    private Action<float>? _onMaster;
    private Action<float>? _onSoundVolume;
    private Action<float>? _onMusicVolume;
    private Action<float>? _onUiScale;
    private Action<float>? _onFrameCap;

    /// <summary>
    /// Needs View to be set. Pair each call with Hide: a second Show in a row would subscribe the
    /// same handlers twice, and a switch would then flip and flip back on one click.
    /// </summary>
    public override void Show()
    {
        var view = View!;
        _onClose ??= OnCloseButtonClick;
        _onSound ??= OnSoundSwitch;
        _onMusic ??= OnMusicSwitch;
        _onVibration ??= OnVibrationSwitch;
        _onFullScreen ??= OnFullScreenSwitch;
        _onVSync ??= () => Change(() => GameSettings.VSync = !GameSettings.VSync);
        _onCameraTurns ??= () => Change(() => GameSettings.CameraTurns = !GameSettings.CameraTurns);
        _onFocusPause ??= () => Change(() => GameSettings.PauseOnFocusLoss = !GameSettings.PauseOnFocusLoss);
        _onGuide ??= () => Change(() => GameSettings.Guide = !GameSettings.Guide);
        _onMaster ??= v => Change(() => GameSettings.MasterVolume = (int)v);
        _onSoundVolume ??= v => Change(() => GameSettings.SoundVolume = (int)v);
        _onMusicVolume ??= v => Change(() => GameSettings.MusicVolume = (int)v);
        // The slider counts steps, so the position is multiplied back into a percentage: with
        // steps of 5, position 20 stores 100. Refresh divides by the same step.
        _onUiScale ??= v => Change(() => GameSettings.UiScale = (int)v * GameSettings.UiScaleStep);
        // The slider position is an index into FrameCaps, not a frame rate; the clamp keeps the
        // lookup inside the array.
        _onFrameCap ??= v => Change(() => GameSettings.FrameCap = GameSettings.FrameCaps[Math.Clamp((int)v, 0, GameSettings.FrameCaps.Length - 1)]);
        // Limits first: a slider clamping its value raises a change, which must not be taken for the player's.
        SetLimits(view);
        Refresh();
        Listen(view, true);
    }

    public override void Hide() => Listen(View!, false);

    public void OnCloseButtonClick() => _hudManager.HideAdditional<SettingsHudMediator>();

    /// <summary>Esc: a press of the close button, as a click.</summary>
    public void Close() => View?.CloseButton.Click();

    /// <summary>
    /// Both halves must list the same pairs of event and handler. One missing from the second half
    /// would stay subscribed after Hide and gain another subscription at each Show.
    /// </summary>
    private void Listen(SettingsHudView view, bool on)
    {
        if (on)
        {
            view.CloseButton.OnClick += _onClose;
            view.SoundSwitch.Button.OnClick += _onSound;
            view.MusicSwitch.Button.OnClick += _onMusic;
            view.VibrationSwitch.Button.OnClick += _onVibration;
            view.FullScreenSwitch.Button.OnClick += _onFullScreen;
            view.VSyncSwitch.Button.OnClick += _onVSync;
            view.CameraTurnsSwitch.Button.OnClick += _onCameraTurns;
            view.FocusPauseSwitch.Button.OnClick += _onFocusPause;
            view.GuideSwitch.Button.OnClick += _onGuide;
            view.MasterVolume.Slider.OnValueChanged += _onMaster;
            view.SoundVolume.Slider.OnValueChanged += _onSoundVolume;
            view.MusicVolume.Slider.OnValueChanged += _onMusicVolume;
            view.UiScale.Slider.OnValueChanged += _onUiScale;
            view.FrameCap.Slider.OnValueChanged += _onFrameCap;
            return;
        }
        view.CloseButton.OnClick -= _onClose;
        view.SoundSwitch.Button.OnClick -= _onSound;
        view.MusicSwitch.Button.OnClick -= _onMusic;
        view.VibrationSwitch.Button.OnClick -= _onVibration;
        view.FullScreenSwitch.Button.OnClick -= _onFullScreen;
        view.VSyncSwitch.Button.OnClick -= _onVSync;
        view.CameraTurnsSwitch.Button.OnClick -= _onCameraTurns;
        view.FocusPauseSwitch.Button.OnClick -= _onFocusPause;
        view.GuideSwitch.Button.OnClick -= _onGuide;
        view.MasterVolume.Slider.OnValueChanged -= _onMaster;
        view.SoundVolume.Slider.OnValueChanged -= _onSoundVolume;
        view.MusicVolume.Slider.OnValueChanged -= _onMusicVolume;
        view.UiScale.Slider.OnValueChanged -= _onUiScale;
        view.FrameCap.Slider.OnValueChanged -= _onFrameCap;
    }

    private static void SetLimits(SettingsHudView view)
    {
        Limits(view.MasterVolume, 0, 100);
        Limits(view.SoundVolume, 0, 100);
        Limits(view.MusicVolume, 0, 100);
        // The scale moves in steps of 5%: the slider counts steps.
        Limits(view.UiScale, GameSettings.MinUiScale / GameSettings.UiScaleStep, GameSettings.MaxUiScale / GameSettings.UiScaleStep);
        Limits(view.FrameCap, 0, GameSettings.FrameCaps.Length - 1);
    }

    /// <summary>
    /// Both bounds can be reached. Whole numbers keep the int casts in the slider handlers from
    /// cutting off a fraction.
    /// </summary>
    private static void Limits(SettingsSliderView row, int min, int max)
    {
        row.Slider.WholeNumbers = true;
        row.Slider.MinValue = min;
        row.Slider.MaxValue = max;
    }

    /// <summary>
    /// The order matters: Apply and Refresh both work from the stored settings, so the write comes
    /// first. Refresh moves sliders without notifying, so repainting from inside a slider's own
    /// event does not call back into here.
    /// </summary>
    private void Change(Action write)
    {
        write();
        GameSettings.Apply(_gameView);
        Refresh();
    }

    /// <summary>
    /// With a live SoundManager the press is handed over whole; flipping the flag here as well
    /// would risk toggling twice. Refresh then reads the flag whichever path was taken. The music
    /// and vibration handlers follow the same pattern.
    /// </summary>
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

    /// <summary>
    /// Takes the opposite of the window's actual state, not of the stored setting, so a click still
    /// switches if the two have drifted apart. Without a window nothing is stored.
    /// </summary>
    private void OnFullScreenSwitch()
    {
        var window = WindowMode.Current;
        if (window == null) return;
        GameSettings.FullScreen = !window.IsFullscreen;
        GameSettings.Apply(_gameView);
        Refresh();
    }

    /// <summary>
    /// Safe to repeat, since it only reads settings and paints them. Rows that depend on a rumbling
    /// pad or a window are shown or hidden again on each call.
    /// </summary>
    private void Refresh()
    {
        var view = View!;
        view.SoundSwitch.SetOn(GlobleVariableScript.soundMuted);
        view.MusicSwitch.SetOn(GlobleVariableScript.musicMuted);
        view.VibrationSwitch.SceneObject.SetActive(GameSettings.CanVibrate);
        view.VibrationSwitch.SetOn(GlobleVariableScript.vibrationMuted);
        view.MasterVolume.Show(GameSettings.MasterVolume, Percent(GameSettings.MasterVolume));
        view.SoundVolume.Show(GameSettings.SoundVolume, Percent(GameSettings.SoundVolume));
        view.MusicVolume.Show(GameSettings.MusicVolume, Percent(GameSettings.MusicVolume));
        // Whole-number division undoes the multiplication in the scale handler: 100 with steps of
        // 5 gives position 20, while the text shows the full "100%".
        view.UiScale.Show(GameSettings.UiScale / GameSettings.UiScaleStep, Percent(GameSettings.UiScale));
        var cap = GameSettings.FrameCap;
        // The position is found by value, so the stored cap has to be an entry of FrameCaps;
        // Array.IndexOf gives -1 for anything else.
        view.FrameCap.Show(Array.IndexOf(GameSettings.FrameCaps, cap), FrameCapText(cap));
        view.CameraTurnsSwitch.SetOn(GameSettings.CameraTurns);
        view.FocusPauseSwitch.SetOn(GameSettings.PauseOnFocusLoss);
        view.GuideSwitch.SetOn(GameSettings.Guide);
        var window = WindowMode.Current;
        view.FullScreenSwitch.SceneObject.SetActive(window != null);
        view.FrameCap.SceneObject.SetActive(window != null);
        view.VSyncSwitch.SceneObject.SetActive(window != null);
        // The window rows are already hidden by now, and the full-screen state below can only be
        // read from a window.
        if (window == null) return;
        view.FullScreenSwitch.SetOn(window.IsFullscreen);
        view.VSyncSwitch.SetOn(GameSettings.VSync);
    }

    /// <summary>
    /// A cap of 0 means no limit and reads "Unlimited"; 60 reads "60 fps".
    /// </summary>
    public static string FrameCapText(int cap) => cap == 0 ? "Unlimited" : cap.ToString(CultureInfo.InvariantCulture) + " fps";

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}
