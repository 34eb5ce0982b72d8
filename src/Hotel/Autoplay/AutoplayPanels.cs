using Engine.Core;
using Engine.UI;
using Hotel.Game;
using Hotel.Services.Ads.Sdk;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Autoplay;

/// <summary>
/// The bot's answer to the screens that stop play: it taps the level-up panel's button, picks a style on the
/// room-style screen, picks the next hotel on the hotel list (or closes it), closes the other panels and a
/// full-screen ad once it may be closed, and waits out the splash screen. Every answer is a finger tap where
/// the button is drawn.
/// </summary>
public sealed class AutoplayPanels
{
    // A press held over two samples is seen down and then up: one click.
    private const int TapHoldFrames = 2;
    // After a tap the screen gets time to go before the next one.
    private const float TapPause = 0.3f;

    private readonly AutoplayInputSource _input;
    private readonly Random _random;
    private int _tapFrames;
    private float _pause;

    public AutoplayPanels(AutoplayInputSource input, Random random)
    {
        _input = input;
        _random = random;
    }

    /// <summary>The hotel (scene index) to pick on the hotel list; anything else closes the list.</summary>
    public int WantedHotel { get; set; } = -1;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>
    /// True while a screen keeps the player from walking; then the bot taps (or waits) and does not steer.
    /// </summary>
    public bool Handle(GameView gameView, float deltaTime)
    {
        if (_input.IsTapping)
        {
            if (++_tapFrames >= TapHoldFrames)
            {
                _input.LiftTap();
                _pause = TapPause;
            }
            return true;
        }
        var blocking = FindAnswer(gameView, out var button);
        if (!blocking) return false;
        if (_pause > 0f)
        {
            _pause -= deltaTime;
            return true;
        }
        if (button != null) Tap(button);
        return true;
    }

    private void Tap(RectTransform button)
    {
        _input.LiftSteer();
        _input.PressTap(button.ScreenRect.Center);
        _tapFrames = 0;
        Taps++;
    }

    /// <summary>Whether a screen blocks play, and the button that answers it (null: wait).</summary>
    private bool FindAnswer(GameView gameView, out RectTransform? button)
    {
        button = null;
        if (MobileAds.Network?.Presenter is UiAdPresenter ads && ads.IsFullScreenShown)
        {
            if (ads.IsCloseButtonShown) button = ads.CloseButtonRect;
            return true;
        }
        var huds = gameView.Huds;
        for (var i = huds.Length - 1; i >= 0; i--)
        {
            var hud = huds[i];
            if (hud == null || !hud.SceneObject.ActiveInHierarchy) continue;
            switch (hud)
            {
                case SplashScreenHudView:
                    return true;
                case LevelUpHudView levelUp:
                    button = RectOf(levelUp.CloseButton);
                    return true;
                case RoomUpgradeHudView roomUpgrade:
                    button = PickStyle(roomUpgrade.Container);
                    return true;
                case HotelsHudView hotels:
                    button = PickHotel(hotels) ?? RectOf(hotels.CloseButton);
                    return true;
                case NotEnoughCashHudView notEnoughCash:
                    button = RectOf(notEnoughCash.CloseButton);
                    return true;
                case SettingsHudView settings:
                    button = RectOf(settings.CloseButton);
                    return true;
                case StatisticsHudView statistics:
                    button = RectOf(statistics.CloseButton);
                    return true;
                case ControlsHudView controls:
                    button = RectOf(controls.CloseButton);
                    return true;
                // A window that lost its focus paused the game: the bot plays on.
                case PauseHudView pause:
                    button = RectOf(pause.ResumeButton);
                    return true;
            }
        }
        return false;
    }

    private RectTransform? PickStyle(Transform container)
    {
        var shown = 0;
        for (var i = 0; i < container.ChildCount; i++)
            if (StyleButton(container.GetChild(i)) != null) shown++;
        if (shown == 0) return null;
        var pick = _random.Next(shown);
        for (var i = 0; i < container.ChildCount; i++)
        {
            var rect = StyleButton(container.GetChild(i));
            if (rect == null) continue;
            if (pick-- == 0) return rect;
        }
        return null;
    }

    private static RectTransform? StyleButton(Transform child)
    {
        if (!child.SceneObject.ActiveInHierarchy) return null;
        var slot = child.SceneObject.GetComponent<RoomSlotView>();
        return slot == null || !slot.Button.SceneObject.ActiveInHierarchy ? null : RectOf(slot.Button);
    }

    private RectTransform? PickHotel(HotelsHudView hotels)
    {
        if (WantedHotel < 0) return null;
        var container = hotels.Container;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            var slot = child.SceneObject.GetComponent<HotelSlotView>();
            if (slot == null || slot.SlotHotelSceneIndex != WantedHotel || !slot.Button.SceneObject.ActiveInHierarchy) continue;
            return RectOf(slot.Button);
        }
        return null;
    }

    private static RectTransform? RectOf(Button button) => button.SceneObject.GetComponent<RectTransform>();

}
