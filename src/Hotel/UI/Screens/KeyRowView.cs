using Engine.UI;
using Hotel.Core;
using Hotel.Services.Settings;

namespace Hotel.UI.Screens;

/// <summary>One row of the controls screen: what the key does and a button showing the key, pressed to bind another.</summary>
public sealed class KeyRowView : BehaviourComponent
{
    private readonly Button _button;
    private readonly Text _keyText;

    public KeyRowView(KeyAction action, Button button, Text keyText)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(keyText);
        Action = action;
        _button = button;
        _keyText = keyText;
    }

    public KeyAction Action { get; }

    public Button Button => _button;

    public Text KeyText => _keyText;

    public void SetKeyText(string text)
    {
        if (_keyText.Value != text) _keyText.Value = text;
    }
}
