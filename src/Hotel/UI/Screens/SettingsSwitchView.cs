using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Hotel.Core;

namespace Hotel.UI.Screens;

/// <summary>
/// An on/off switch of the settings panel: a track that turns green with its knob on the right when on, and the
/// row's glyph, struck through while off.
/// </summary>
public sealed class SettingsSwitchView : BehaviourComponent
{
    public static readonly Color OnColor = Color.FromHex("#4CC38A");
    public static readonly Color OffColor = Color.FromHex("#C9C3D6");

    private readonly Button _button;
    private readonly Image _track;
    private readonly RectTransform _knob;
    private readonly Text _stateText;
    private readonly Image? _glyph;
    private readonly Sprite? _onGlyph;
    private readonly Sprite? _offGlyph;

    /// <param name="glyph">The row's icon, which shows <paramref name="onGlyph"/> while on and <paramref name="offGlyph"/> while off.</param>
    public SettingsSwitchView(Button button, Image track, RectTransform knob, Text stateText, Image? glyph = null,
        Sprite? onGlyph = null, Sprite? offGlyph = null)
    {
        _glyph = glyph;
        _onGlyph = onGlyph;
        _offGlyph = offGlyph;
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(track);
        ArgumentNullException.ThrowIfNull(knob);
        ArgumentNullException.ThrowIfNull(stateText);
        _button = button;
        _track = track;
        _knob = knob;
        _stateText = stateText;
    }

    public Button Button => _button;

    public bool IsOn { get; private set; }

    /// <summary>The row's icon, if it has one.</summary>
    public Image? Glyph => _glyph;

    public void SetOn(bool on)
    {
        IsOn = on;
        _track.Color = on ? OnColor : OffColor;
        var x = on ? 1f : 0f;
        _knob.AnchorMin = new Vector2(x, 0.5f);
        _knob.AnchorMax = new Vector2(x, 0.5f);
        _knob.Pivot = new Vector2(x, 0.5f);
        _stateText.Value = on ? "ON" : "OFF";
        _stateText.Alignment = on ? TextAlignment.MiddleLeft : TextAlignment.MiddleRight;
        var sprite = on ? _onGlyph : _offGlyph;
        if (_glyph != null && sprite != null) _glyph.Sprite = sprite;
    }
}
