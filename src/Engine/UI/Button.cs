using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when a press is released over it, while interactable. Its target graphic (the
/// image on the same object unless set) is tinted normal, pressed or disabled.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _interactable = true;
    private int _pressCount;
    private Graphic? _target;
    private bool _targetSet;

    public event Action? OnClick;

    /// <summary>Raised for a click of any button, before its own listeners (the game's click sound listens here).</summary>
    public static event Action<Button>? AnyClick
    {
        add => AnyClickHandlers.Value += value;
        remove => AnyClickHandlers.Value -= value;
    }

    private static readonly Core.WorldLocal<Action<Button>?> AnyClickHandlers = new();

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressCount = 0;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the button's state; defaults to the image on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GetComponent<Image>();
        set
        {
            if (_target != null && _target != value) _target.TintColor = Color.White;
            _target = value;
            _targetSet = true;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(200, 200, 200);

    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>True while a pointer that pressed the button is held.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>Clicks the button from code (keyboard or gamepad), if it is interactable and active.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        AnyClickHandlers.Value?.Invoke(this);
        OnClick?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        _pressCount++;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_pressCount > 0) _pressCount--;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressCount = 0;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null) return;
        target.TintColor = !_interactable ? DisabledColor : _pressCount > 0 ? PressedColor : NormalColor;
    }
}
