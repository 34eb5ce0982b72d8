/*
 * Keeps a whole number and a label in step with each of two sliders, and signals when either
 * slider is let go. DeveloperHudMediator sets the limits, then loads the stored values, which
 * fills the numbers and labels. While the view is enabled, a slider's value change updates its
 * number and label only; a release raises SAVE, and the mediator then reads Progress and Lvl and
 * writes them to the model. The buttons are only exposed here, and the mediator handles their
 * clicks.
 */
using System.Globalization;
using Engine.UI;
using Hotel.Core.Listeners;

namespace Hotel.UI.Screens;

/// <summary>
/// The developer panel: the hotel's progress and level on two sliders, stored when a slider is let go, and
/// buttons to add cash, wipe the save and restart.
/// </summary>
public sealed class DeveloperHudView : BaseHud
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>
    /// The trailing space parts the word from the number, as in "Progress 7".
    /// </summary>
    private const string _progressWord = "Progress ";
    private const string _lvlWord = "Level ";
#pragma warning restore IDE1006

    private readonly Button _closeButton;
    private readonly Button _addCashButton;
    private readonly Button _loadGameplayButton;
    private readonly Button _resetButton;
    private readonly Text _progressText;
    private readonly Text _progressMinText;
    private readonly Text _progressMaxText;
    private readonly Slider _progressSlider;
    private readonly Text _lvlText;
    private readonly Text _lvlMinText;
    private readonly Text _lvlMaxText;
    private readonly Slider _lvlSlider;
    private readonly SliderRelease _progressRelease;
    private readonly SliderRelease _lvlRelease;
    private readonly Text _deviceText;
    /// <summary>
    /// Written only by the slider handlers, together with the label, so what a save stores is the
    /// number on screen.
    /// </summary>
    private int _progress;
    private int _lvl;
    /// <summary>
    /// Created on the first enable and reused, so OnDisable removes the same delegates that
    /// OnEnable added.
    /// </summary>
    private Action<float>? _onProgressSlider;
    private Action<float>? _onLvlSlider;
    private Action? _onPointerUp;

    public DeveloperHudView(DeveloperHudParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _closeButton = parts.CloseButton;
        _addCashButton = parts.AddCashButton;
        _loadGameplayButton = parts.LoadGameplayButton;
        _resetButton = parts.ResetButton;
        _progressText = parts.ProgressText;
        _progressMinText = parts.ProgressMinText;
        _progressMaxText = parts.ProgressMaxText;
        _progressSlider = parts.ProgressSlider;
        _lvlText = parts.LvlText;
        _lvlMinText = parts.LvlMinText;
        _lvlMaxText = parts.LvlMaxText;
        _lvlSlider = parts.LvlSlider;
        _progressRelease = parts.ProgressRelease;
        _lvlRelease = parts.LvlRelease;
        _deviceText = parts.DeviceText;
    }

    /// <summary>The developer let go of a slider.</summary>
    public event Action? SAVE;

    public Button CloseButton => _closeButton;

    public Button AddCashButton => _addCashButton;

    public Button LoadGameplayButton => _loadGameplayButton;

    public Button ResetButton => _resetButton;

    public Slider ProgressSlider => _progressSlider;

    public Slider LvlSlider => _lvlSlider;

    public Text ProgressText => _progressText;

    public Text ProgressMinText => _progressMinText;

    public Text ProgressMaxText => _progressMaxText;

    public Text LvlText => _lvlText;

    public Text LvlMinText => _lvlMinText;

    public Text LvlMaxText => _lvlMaxText;

    /// <summary>This machine's device identifier, to copy into the developer list.</summary>
    public Text DeviceText => _deviceText;

    /// <summary>The progress slider's whole value.</summary>
    public int Progress => _progress;

    /// <summary>The level slider's whole value.</summary>
    public int Lvl => _lvl;

    /// <summary>
    /// Call before LoadProgress: this leaves the current number and its label to that call.
    /// </summary>
    public void SetProgressSliderLimits(int min, int max)
    {
        _progressSlider.MinValue = min;
        _progressSlider.MaxValue = max;
        _progressMinText.Value = min.ToString(CultureInfo.InvariantCulture);
        _progressMaxText.Value = max.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLvlSliderLimits(int min, int max)
    {
        _lvlSlider.MinValue = min;
        _lvlSlider.MaxValue = max;
        _lvlMinText.Value = min.ToString(CultureInfo.InvariantCulture);
        _lvlMaxText.Value = max.ToString(CultureInfo.InvariantCulture);
    }

    public void LoadProgress(int value)
    {
        // Setting the value silently and then calling the handler updates the number and label
        // once, even if OnEnable has not subscribed yet. The value is read back so that both
        // follow what the slider holds.
        _progressSlider.SetValueWithoutNotify(value);
        OnProgressSlider(_progressSlider.Value);
    }

    public void LoadLvl(int lvl)
    {
        _lvlSlider.SetValueWithoutNotify(lvl);
        OnLvlSlider(_lvlSlider.Value);
    }

    public void OnProgressSlider(float value)
    {
        // The cast drops the fraction instead of rounding: 7.9 becomes 7 and shows "Progress 7".
        _progress = (int)value;
        _progressText.Value = _progressWord + _progress.ToString(CultureInfo.InvariantCulture);
    }

    public void OnLvlSlider(float value)
    {
        _lvl = (int)value;
        _lvlText.Value = _lvlWord + _lvl.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Both releases lead here and SAVE carries no values, so letting go of one slider stores the
    /// progress and the level together.
    /// </summary>
    public void OnPointerUp() => SAVE.SafeInvoke();

    protected override void OnEnable()
    {
        _onProgressSlider ??= OnProgressSlider;
        _onLvlSlider ??= OnLvlSlider;
        _onPointerUp ??= OnPointerUp;
        _progressSlider.OnValueChanged += _onProgressSlider;
        _lvlSlider.OnValueChanged += _onLvlSlider;
        _progressRelease.RELEASED += _onPointerUp;
        _lvlRelease.RELEASED += _onPointerUp;
    }

    /// <summary>
    /// Mirrors OnEnable line for line. A handler left subscribed would be added again on the next
    /// enable, and one release would then raise SAVE twice.
    /// </summary>
    protected override void OnDisable()
    {
        _progressSlider.OnValueChanged -= _onProgressSlider;
        _lvlSlider.OnValueChanged -= _onLvlSlider;
        _progressRelease.RELEASED -= _onPointerUp;
        _lvlRelease.RELEASED -= _onPointerUp;
    }
}
