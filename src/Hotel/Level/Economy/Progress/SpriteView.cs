using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Hotel.Core;
using Hotel.Core.Listeners;

namespace Hotel.Level.Economy.Progress;

/// <summary>
/// One progress icon of a burst: it swirls out from where the points were earned, growing, then flies to the
/// progress icon of the play screen, shrinking back, and reports its arrival. Positions are canvas units of the
/// full-screen layer the icon lives in (its anchor is that layer's bottom-left corner).
/// </summary>
public sealed class SpriteView : BehaviourComponent
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _introDuration = 0.75f;
    private const float _moveDuration = 1.0f;
    private const float _scaleDurationKoef = 0.5f;
    private const float _maxScale = 2.5f;
#pragma warning restore IDE1006

    private static readonly Action<object, Vector3> SetPosition = static (target, value) =>
        ((RectTransform)target).AnchoredPosition = new Vector2(value.X, value.Y);

    private Vector3 _endPosition;
    private RectTransform? _rect;
    private Action? _onIntroEnd;
    private Action? _onMoveEnd;

    /// <summary>The icon reached its target.</summary>
    public event Action<SpriteView>? ON_MOVE_COMPLETE;

    /// <summary>The icon's placement on the screen layer.</summary>
    public RectTransform Placement => _rect ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The progress icon '{Name}' has no RectTransform.");

    /// <summary>Puts the icon at <paramref name="position"/> (canvas units), shrunk to nothing, with no tween running.</summary>
    public void Place(Vector2 position)
    {
        StopAnimations();
        var rect = Placement;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = position;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Swirls out to <paramref name="endIntro"/> and then flies on to <paramref name="end"/>.</summary>
    public void DoIntroAnimation(Vector3 endIntro, Vector3 end)
    {
        _endPosition = end;
        var rect = Placement;
        var from = new Vector3(rect.AnchoredPosition, 0f);
        _onIntroEnd ??= DoMoveAnimation;
        Tween.Vector(rect, from, endIntro, _introDuration, SetPosition).SetEase(Ease.OutSine).OnComplete(_onIntroEnd);
        Transform.TweenScale(_maxScale, _introDuration * _scaleDurationKoef).SetEase(Ease.OutBack);
    }

    public void DoMoveAnimation()
    {
        var rect = Placement;
        var from = new Vector3(rect.AnchoredPosition, 0f);
        _onMoveEnd ??= OnMoveEnd;
        Tween.Vector(rect, from, _endPosition, _moveDuration, SetPosition).SetEase(Ease.OutCubic).OnComplete(_onMoveEnd);
        Transform.TweenScale(1f, _moveDuration * _scaleDurationKoef).SetEase(Ease.OutCirc);
    }

    public void OnMoveEnd() => ON_MOVE_COMPLETE.SafeInvoke(this);

    /// <summary>Stops the flight without reporting it (the level ended while the icon flew).</summary>
    public void StopAnimations()
    {
        Tweens.KillAll(Placement);
        Transform.KillTweens();
    }
}
