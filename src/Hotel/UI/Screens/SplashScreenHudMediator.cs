using Engine.UI;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Game.Config;
using EnginePlatform = Engine.Platform.Platform;
using EngineTime = Engine.Time;

namespace Hotel.UI.Screens;

/// <summary>
/// Shows the splash panel for the configured time with the saved hotel's picture and the version, filling
/// its bar from empty towards full, and closes it on the frame at which the time is up.
/// </summary>
public sealed class SplashScreenHudMediator : Mediator<SplashScreenHudView>
{
    [Inject] private GameConfig _config = null!;
    [Inject] private Timer _timer = null!;

    private float _duration;
    private float _elapsed;
    private Action? _onTick;

    public override void Show()
    {
        var view = View!;
        view.AppVersionText.Value = "v" + EnginePlatform.Current.ApplicationVersion;
        _duration = _config.SplashScreenDuration;
        SetIcon();
        UpdateBar();
        _onTick ??= OnTICK;
        _timer.TICK += _onTick;
    }

    public override void Hide()
    {
        if (_onTick != null) _timer.TICK -= _onTick;
    }

    /// <summary>The picture of the saved hotel; left as it is when no hotel of the configuration matches.</summary>
    private void SetIcon()
    {
        var model = GameModel.Load(_config);
        foreach (var hotel in _config.Hotels)
        {
            if (hotel.SceneIndex != model.Hotel) continue;
            if (SpriteAtlas.TryGet(hotel.Icon, 0, out var sprite)) View!.Icon.Sprite = sprite;
            else Log.Warning($"The splash screen has no picture named \"{hotel.Icon}\" for hotel {hotel.SceneIndex}.");
            return;
        }
    }

    private void UpdateBar()
    {
        // A duration of zero or less has nothing to wait for: the bar is full.
        View!.FillBarImage.FillAmount = _duration > 0f ? _elapsed / _duration : 1f;
    }

    private void OnTICK()
    {
        UpdateBar();
        _elapsed += EngineTime.DeltaTime;
        if (_duration <= _elapsed) InternalHide();
    }
}
