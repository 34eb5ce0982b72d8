using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.UI.Screens;
using PlayerInput = Engine.Input.Input;

namespace Hotel.UI;

/// <summary>
/// On the entry object: drives the topmost screen without a pointer. On a panel the arrow keys, the D-pad and the
/// left stick move the focus to the nearest button or slider that way (left and right move a focused slider
/// instead), Tab and Shift+Tab go through them in order, Enter, Space and the pad's A press the focused button. On the
/// play screen alone the arrows and the stick steer, so only Tab and the D-pad move the focus there, and steering
/// drops it. A ring is drawn round the focused control.
/// </summary>
public sealed class MenuNavigator : BehaviourComponent
{
    /// <summary>Stick tilt that counts as a step, and the tilt it must come back under before the next one.</summary>
    public const float StickPress = 0.6f;
    public const float StickRelease = 0.3f;

    /// <summary>Canvas units between a control and its ring.</summary>
    public const float RingMargin = 10f;

    // Null until start-up has injected the entry object's components.
    [Inject] private GameView? _gameView = null;

    private readonly RectTransform _ring;
    private readonly List<Behaviour> _controls = new(64);
    private readonly List<Behaviour> _scratch = new(512);
    private BaseHud? _screen;
    private Behaviour? _focus;
    private bool _stickHeld;
    private Rect _ringRect;

    public MenuNavigator(RectTransform ring)
    {
        ArgumentNullException.ThrowIfNull(ring);
        _ring = ring;
    }

    /// <summary>The control the keys and the pad would press, if any.</summary>
    public Behaviour? Focused => _focus;

    /// <summary>The screen being driven: the topmost one shown.</summary>
    public BaseHud? Screen => _screen;

    public RectTransform Ring => _ring;

    protected override void Update()
    {
        if (_gameView == null) return;
        var top = TopScreen();
        if (!ReferenceEquals(top, _screen))
        {
            _screen = top;
            _focus = null;
            Collect();
            if (top != null && top is not GamePlayHudView && _controls.Count > 0) _focus = _controls[0];
        }
        if (top == null || KeyCapture.IsActive)
        {
            ShowRing();
            return;
        }

        var play = top is GamePlayHudView;
        if (_focus != null && !FocusNavigation.IsSelectable(_focus))
        {
            Collect();
            _focus = play || _controls.Count == 0 ? null : _controls[0];
        }
        if (play && _focus != null && _gameView.Joystick is { IsTouched: true }) _focus = null;

        var direction = Direction(play);
        var shift = PlayerInput.GetKey(Key.LeftShift) || PlayerInput.GetKey(Key.RightShift);
        var tab = PlayerInput.GetKeyDown(Key.Tab);
        if (tab || direction != Vector2.Zero) Collect();
        if (tab) _focus = FocusNavigation.Cycle(_controls, _focus, shift);
        else if (direction != Vector2.Zero)
        {
            if (_focus is Slider slider && direction.Y == 0f) Nudge(slider, direction.X > 0f ? 1 : -1);
            else _focus = FocusNavigation.Step(_controls, _focus, direction);
        }

        if (_focus is Button button && (PlayerInput.GetKeyDown(Key.Enter) || PlayerInput.GetKeyDown(Key.Space)
                                        || PlayerInput.GetGamepadButtonDown(GamepadButton.South)))
            button.Click();
        ShowRing();
    }

    /// <summary>The direction asked for this frame, in window pixels (y down), or zero.</summary>
    private Vector2 Direction(bool play)
    {
        if (PlayerInput.GetGamepadButtonDown(GamepadButton.DPadUp)) return new Vector2(0f, -1f);
        if (PlayerInput.GetGamepadButtonDown(GamepadButton.DPadDown)) return new Vector2(0f, 1f);
        if (PlayerInput.GetGamepadButtonDown(GamepadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (PlayerInput.GetGamepadButtonDown(GamepadButton.DPadRight)) return new Vector2(1f, 0f);
        if (play) return Vector2.Zero;
        if (PlayerInput.GetKeyDown(Key.Up)) return new Vector2(0f, -1f);
        if (PlayerInput.GetKeyDown(Key.Down)) return new Vector2(0f, 1f);
        if (PlayerInput.GetKeyDown(Key.Left)) return new Vector2(-1f, 0f);
        if (PlayerInput.GetKeyDown(Key.Right)) return new Vector2(1f, 0f);
        var stick = PlayerInput.LeftStick;
        var tilt = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (_stickHeld)
        {
            if (tilt < StickRelease) _stickHeld = false;
            return Vector2.Zero;
        }
        if (tilt < StickPress) return Vector2.Zero;
        _stickHeld = true;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    /// <summary>One step of a focused slider: a whole number, or a twentieth of its range.</summary>
    private static void Nudge(Slider slider, int sign)
    {
        var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
        var before = slider.Value;
        slider.Value = before + sign * step;
        if (slider.Value != before) slider.SceneObject.GetComponent<SliderRelease>()?.Release();
    }

    /// <summary>The screen drawn on top among those shown; none while the splash screen covers everything.</summary>
    private BaseHud? TopScreen()
    {
        var huds = _gameView!.Huds;
        for (var i = huds.Length - 1; i >= 0; i--)
        {
            var hud = huds[i];
            if (hud == null || !hud.SceneObject.ActiveSelf) continue;
            if (hud is SplashScreenHudView) return null;
        }
        for (var i = huds.Length - 1; i >= 0; i--)
        {
            var hud = huds[i];
            if (hud != null && hud.SceneObject.ActiveSelf) return hud;
        }
        return null;
    }

    private void Collect()
    {
        _controls.Clear();
        if (_screen != null) FocusNavigation.Collect(_screen.SceneObject, _controls, _scratch);
    }

    /// <summary>Lays the ring round the focused control; it moves only when the control's place changes.</summary>
    private void ShowRing()
    {
        var focus = KeyCapture.IsActive ? null : _focus;
        var show = focus != null && _ring.Canvas != null;
        if (_ring.SceneObject.ActiveSelf != show) _ring.SceneObject.SetActive(show);
        if (!show) return;
        var rect = FocusNavigation.ScreenRect(focus!);
        if (rect == _ringRect) return;
        _ringRect = rect;
        var scale = _ring.Canvas!.ScaleFactor;
        var margin = RingMargin * scale;
        _ring.Position = new Vector2(rect.X - margin, rect.YMax + margin);
        _ring.SizeDelta = new Vector2(rect.Width / scale + RingMargin * 2f, rect.Height / scale + RingMargin * 2f);
    }
}
