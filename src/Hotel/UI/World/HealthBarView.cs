/*
 * Shows a model's health as a fill fraction and a number. OnApplyModel sets only the colour, while
 * OnModelChanged updates visibility, fill and digits; each widget is optional.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Hotel.UI.World;

/// <summary>A bar with its number, shown only while the value is neither empty nor full.</summary>
public class HealthBarView : BaseHudWithModel<HealthBarModel>
{
    private Image? _fillImage;
    private Text? _healthText;
    private SceneObject? _holder;

    public Image? FillImage { get => _fillImage; set => _fillImage = value; }

    public Text? HealthText { get => _healthText; set => _healthText = value; }

    public SceneObject? Holder { get => _holder; set => _holder = value; }

    protected override void OnApplyModel(HealthBarModel? model)
    {
        if (model != null && _fillImage != null) _fillImage.Color = model.HealthBarColor;
    }

    protected override void OnModelChanged(HealthBarModel? model)
    {
        if (model == null) return;
        // Strictly between the ends: 30 of 100 shows the bar, 0 or 100 hides it.
        _holder?.SetActive(model.Health > 0 && model.Health < model.HealthNominal);
        // The cast avoids integer division, which would give 0 for 30 of 100; a full value of zero
        // gives an empty bar.
        if (_fillImage != null) _fillImage.FillAmount = model.HealthNominal != 0 ? model.Health / (float)model.HealthNominal : 0f;
        if (_healthText == null) return;
        // The longest int, -2147483648, takes 11 characters.
        Span<char> digits = stackalloc char[12];
        model.Health.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        _healthText.Value = HudTextCache.Get(digits[..written]);
    }

    protected override void OnEnable() { }

    protected override void OnDisable() { }
}
