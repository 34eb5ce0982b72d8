using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Hotel.Core;
using EngineRng = Engine.Rng;
using Hotel.Services.Sound;

namespace Hotel.Level.Economy.Notifications;

/// <summary>
/// A floating message: it pops up at half size, grows to full size and floats 100 to 150 canvas units up over
/// 2.5 s, then asks to be removed. Positions are canvas units of the full-screen layer it lives in.
/// </summary>
public sealed class UINotificationView : BehaviourComponent
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const float _duartionMove = 2.5f;
    private const float _initialScale = 0.5f;
    private const float _duartionScale = 0.25f;
    private const float _amplitudeScaleIn = 2.0f;
#pragma warning restore IDE1006
    private const float MinRise = 100f;
    private const float MaxRise = 150f;

    private static readonly Action<object, float> SetHeight = static (target, value) =>
    {
        var rect = (RectTransform)target;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, value);
    };

    private readonly Text _text;
    private readonly Text _lvlText;
    private RectTransform? _rect;
    private Action? _onMoveEnd;

    public UINotificationView(Text text, Text lvlText)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(lvlText);
        _text = text;
        _lvlText = lvlText;
    }

    /// <summary>The float has ended.</summary>
    public event Action<UINotificationView>? ON_REMOVE;

    public Text Text => _text;

    public Text LvlText => _lvlText;

    /// <summary>The panel's placement on the screen layer.</summary>
    public RectTransform Placement => _rect ??= GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"The notification '{Name}' has no RectTransform.");

    /// <summary>
    /// Shows <paramref name="message"/> and <paramref name="targetLvl"/> (a message about no level shows no level
    /// bubble) at <paramref name="screen"/> (layer units) and starts the float.
    /// </summary>
    public void Initialize(Vector2 screen, string message, int? targetLvl)
    {
        GameSounds.Play(SoundCue.NoticeRise);
        _text.Value = message;
        _lvlText.Value = targetLvl?.ToString(CultureInfo.InvariantCulture) ?? "";
        // The level sits in a bubble of its own (the text's parent), shown only with a level.
        _lvlText.Transform.Parent?.SceneObject.SetActive(targetLvl.HasValue);
        StopAnimations();
        var rect = Placement;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = screen;
        Transform.LocalScale = new Vector3(_initialScale);
        var rise = EngineRng.Range(MinRise, MaxRise);
        _onMoveEnd ??= FireRemove;
        Tween.Float(rect, screen.Y, screen.Y + rise, _duartionMove, SetHeight).SetEase(Ease.OutQuart).OnComplete(_onMoveEnd);
        Transform.TweenScale(1f, _duartionScale).SetEase(Ease.OutQuad, _amplitudeScaleIn);
    }

    public void FireRemove()
    {
        var remove = ON_REMOVE;
        if (remove != null) remove(this);
    }

    /// <summary>Stops the float without asking to be removed.</summary>
    public void StopAnimations()
    {
        Tweens.KillAll(Placement);
        Transform.KillTweens();
    }
}
