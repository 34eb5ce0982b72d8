using Engine.UI;
using Hotel.Core;

namespace Hotel.UI.Screens;

/// <summary>A slider row of the settings panel with the value written beside it; the view sits on the row.</summary>
public sealed class SettingsSliderView : BehaviourComponent
{
    private readonly Slider _slider;
    private readonly Text _valueText;

    public SettingsSliderView(Slider slider, Text valueText)
    {
        ArgumentNullException.ThrowIfNull(slider);
        ArgumentNullException.ThrowIfNull(valueText);
        _slider = slider;
        _valueText = valueText;
    }

    public Slider Slider => _slider;

    public Text ValueText => _valueText;

    /// <summary>Shows <paramref name="value"/> on the slider (no change is raised) and <paramref name="text"/> beside it.</summary>
    public void Show(float value, string text)
    {
        _slider.SetValueWithoutNotify(value);
        if (_valueText.Value != text) _valueText.Value = text;
    }
}
