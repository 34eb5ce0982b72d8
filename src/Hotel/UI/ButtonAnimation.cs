using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Hotel.Core;

namespace Hotel.UI;

/// <summary>
/// The press feel of an interface button: the element shrinks a little while pressed and springs back with a
/// slight overshoot when released. A button that cannot be pressed does neither.
/// </summary>
public sealed class ButtonAnimation : BehaviourComponent, IPointerDownHandler, IPointerUpHandler
{
    private bool _depensOnInteactability = true;
    private Button? _buttonCached;
    private float _animationDurationIn = 0.05f;
    private float _animationDurationOut = 0.15f;
    private float _toScaleIn = 0.9f;
    private float _amplitude = 1.0f;
    private RectTransform? _rectTransform;

    /// <summary>With true (the default) only a button's own interactable flag lets it animate; without a button it never does.</summary>
    public bool DepensOnInteactability
    {
        get => _depensOnInteactability;
        set => _depensOnInteactability = value;
    }

    public float AnimationDurationIn
    {
        get => _animationDurationIn;
        set => _animationDurationIn = value;
    }

    public float AnimationDurationOut
    {
        get => _animationDurationOut;
        set => _animationDurationOut = value;
    }

    /// <summary>The scale while pressed.</summary>
    public float ToScaleIn
    {
        get => _toScaleIn;
        set => _toScaleIn = value;
    }

    /// <summary>How far the release overshoots.</summary>
    public float Amplitude
    {
        get => _amplitude;
        set => _amplitude = value;
    }

    protected override void Awake() => _rectTransform = GetComponent<RectTransform>();

    // A panel that closes while its button is held down never sends the release: it opens again at full size.
    protected override void OnDisable()
    {
        if (_rectTransform == null) return;
        _rectTransform.Transform.KillTweens();
        _rectTransform.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Whether a press animates: the button's interactable flag, or, without a button, the opposite of <see cref="DepensOnInteactability"/>.</summary>
    public bool IsInteractable
    {
        get
        {
            _buttonCached ??= GetComponent<Button>();
            return _buttonCached == null ? !_depensOnInteactability : _buttonCached.Interactable;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable) PlayScaleIn();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsInteractable) PlayScaleOut();
    }

    public void PlayScaleIn()
    {
        if (_rectTransform == null) return;
        var transform = _rectTransform.Transform;
        transform.KillTweens();
        // On unscaled time: the buttons of the pause menu spring back while the game stands.
        transform.TweenScale(_toScaleIn, _animationDurationIn).SetEase(Ease.InOutQuad).SetUpdate(true);
    }

    public void PlayScaleOut()
    {
        if (_rectTransform == null) return;
        var transform = _rectTransform.Transform;
        transform.KillTweens();
        transform.TweenScale(1f, _animationDurationOut).SetEase(Ease.OutBack, _amplitude).SetUpdate(true);
    }
}
