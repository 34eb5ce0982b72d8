using Engine.Input;
using Hotel.Core.Injection;
using Hotel.Services.Settings;
using PlayerInput = Engine.Input.Input;

namespace Hotel.UI.Screens;

/// <summary>
/// The controls screen. Pressing a row's key button waits for a key: Esc gives up, a key that drives the menus or
/// that another action holds is refused with a line saying why, any other key is bound and saved. "Reset to
/// defaults" puts every key back.
/// </summary>
public sealed class ControlsHudMediator : Mediator<ControlsHudView>, IClosableMediator
{
    public const string WaitingText = "Press a key…";
    public const string HintText = "Pick an action's key, then press the new key. Esc (or the pad's B) gives up.";

    [Inject] private HudManager _hudManager = null!;

    private readonly List<Action> _onRows = new();
    private Action? _onClose;
    private Action? _onReset;
    private Action? _onFrame;
    private KeyAction? _waiting;
    // The press that started the wait is still down in its frame: the key is read from the next frame on.
    private bool _armed;

    /// <summary>The action waiting for its key, if any.</summary>
    public KeyAction? Waiting => _waiting;

    public override void Show()
    {
        var view = View!;
        _onClose ??= OnCloseButtonClick;
        _onReset ??= OnResetClick;
        _onFrame ??= OnFrame;
        view.CloseButton.OnClick += _onClose;
        view.ResetButton.OnClick += _onReset;
        view.FRAME += _onFrame;
        _onRows.Clear();
        for (var i = 0; i < view.Rows.Count; i++)
        {
            var action = view.Rows[i].Action;
            Action onRow = () => StartWaiting(action);
            _onRows.Add(onRow);
            view.Rows[i].Button.OnClick += onRow;
        }
        SetMessage(HintText);
        RefreshKeys();
    }

    public override void Hide()
    {
        var view = View!;
        view.CloseButton.OnClick -= _onClose;
        view.ResetButton.OnClick -= _onReset;
        view.FRAME -= _onFrame;
        for (var i = 0; i < view.Rows.Count && i < _onRows.Count; i++) view.Rows[i].Button.OnClick -= _onRows[i];
        _onRows.Clear();
        StopWaiting();
    }

    public void OnCloseButtonClick() => _hudManager.HideAdditional<ControlsHudMediator>();

    public void Close() => View?.CloseButton.Click();

    private void OnResetClick()
    {
        StopWaiting();
        KeyBindings.ResetToDefaults();
        SetMessage("Every key is back to its default.");
        RefreshKeys();
    }

    private void StartWaiting(KeyAction action)
    {
        _waiting = action;
        _armed = false;
        KeyCapture.IsActive = true;
        SetMessage("Press the new key for " + ActionName(action) + ". Esc gives up.");
        RefreshKeys();
    }

    private void StopWaiting()
    {
        _waiting = null;
        KeyCapture.IsActive = false;
    }

    private void OnFrame()
    {
        if (_waiting is not { } action) return;
        if (!_armed)
        {
            _armed = true;
            return;
        }
        var key = PlayerInput.AnyKeyDown();
        var padBack = PlayerInput.GetGamepadButtonDown(PanelCloseKey.BackButton);
        if (key == Key.None && !padBack) return;
        if (key == Key.Escape || padBack)
        {
            StopWaiting();
            SetMessage(HintText);
        }
        else if (KeyBindings.TryBind(action, key, out var holder))
        {
            StopWaiting();
            SetMessage(ActionName(action) + " is now on " + KeyBindings.KeyName(key) + ".");
        }
        else
        {
            // Still waiting: the player tries another key.
            SetMessage(holder is { } other
                ? KeyBindings.KeyName(key) + " already does " + ActionName(other) + ". Pick another key."
                : KeyBindings.KeyName(key) + " works the menus and cannot be bound. Pick another key.");
        }
        RefreshKeys();
    }

    private void RefreshKeys()
    {
        var rows = View!.Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.SetKeyText(row.Action == _waiting ? WaitingText : KeyBindings.KeyName(KeyBindings.Get(row.Action)));
        }
    }

    private void SetMessage(string text)
    {
        var message = View!.Message;
        if (message.Value != text) message.Value = text;
    }

    /// <summary>The name of an action as the controls screen lists it.</summary>
    public static string ActionName(KeyAction action) => action switch
    {
        KeyAction.Up => "Walk up",
        KeyAction.Down => "Walk down",
        KeyAction.Left => "Walk left",
        KeyAction.Right => "Walk right",
        KeyAction.Pause => "Pause",
        KeyAction.Screenshot => "Screenshot",
        KeyAction.FullScreen => "Full screen",
        KeyAction.RouteOverlay => "Route overlay",
        KeyAction.Report => "Playthrough report",
        _ => action.ToString(),
    };
}
