using System.Globalization;
using System.Numerics;
using Engine.Storage;
using Engine.UI;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Level.Economy.Notifications;

/// <summary>
/// Shows "Reach Level N To Unlock" above a locked spot each time the player steps onto it; several messages
/// may float at once. Disposing stops listening and takes every message off the screen.
/// </summary>
public sealed class UINotificationModule : Module<UINotificationModuleView>
{
#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    private const string _areaUnlockMessage01 = "Reach Level ";
    private const string _areaUnlockMessage02 = " To Unlock";
    private const float _areaLockedOffset = 1.5f;
#pragma warning restore IDE1006

    /// <summary>Shown when the disk stops taking the game's progress (the store keeps it and retries each second).</summary>
    public const string SaveFailingMessage = "Progress cannot be saved";

    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameView _gameView = null!;
    [Inject] private HudManager _hudManager = null!;
    [Inject] private Timer _timer = null!;

    private Action<Vector3, int>? _onAreaLocked;
    private Action<UINotificationView>? _onRemove;
    private Action? _onSaveFailing;
    private Action? _onTick;
    private bool _noticeOwed;
    private IPreferenceStore? _store;

    public UINotificationModule(UINotificationModuleView view) : base(view)
    {
    }

    public override void Initialize()
    {
        _onAreaLocked ??= OnAreaLockedNotification;
        _gameManager.ON_NOTIFICATION_NEED_LVL += _onAreaLocked;
        if (!Preferences.IsSet) return;
        // The store tells once when saving starts failing; a visit that begins while it still fails tells again.
        _store = Preferences.Store;
        _onSaveFailing ??= OnSaveFailing;
        _store.SaveFailing += _onSaveFailing;
        if (_store.IsSaveFailing) OnSaveFailing();
    }

    public override void Dispose()
    {
        if (_onAreaLocked != null) _gameManager.ON_NOTIFICATION_NEED_LVL -= _onAreaLocked;
        if (_store != null && _onSaveFailing != null) _store.SaveFailing -= _onSaveFailing;
        _store = null;
        StopWaiting();
        var pool = _view.UINotification;
        var content = pool.Content;
        for (var i = 0; i < content.Children.Count; i++)
        {
            var panel = content.Children[i].SceneObject.GetComponent<UINotificationView>();
            if (panel == null) continue;
            panel.StopAnimations();
            if (_onRemove != null) panel.ON_REMOVE -= _onRemove;
        }
        pool.ReleaseAllInstances();
    }

    /// <summary>Floats the message for <paramref name="lvl"/> up from 1.5 units above <paramref name="itemPosition"/>.</summary>
    public void OnAreaLockedNotification(Vector3 itemPosition, int lvl)
    {
        var message = _areaUnlockMessage01 + lvl.ToString(CultureInfo.InvariantCulture) + _areaUnlockMessage02;
        var panel = _view.UINotification.Get<UINotificationView>();
        if (panel == null)
        {
            Log.Error("The notification pool gave no panel for \"" + message + "\".");
            return;
        }
        panel.Initialize(ToLayer(itemPosition + new Vector3(0f, _areaLockedOffset, 0f)), message, lvl);
        _onRemove ??= RemoveNotificationPopup;
        panel.ON_REMOVE += _onRemove;
    }

    /// <summary>
    /// Floats <see cref="SaveFailingMessage"/> up from the middle of the window, at once or, while the splash screen
    /// covers the game, as soon as it has gone.
    /// </summary>
    public void OnSaveFailing()
    {
        if (!SplashShown())
        {
            ShowSaveFailing();
            return;
        }
        if (_noticeOwed) return;
        _noticeOwed = true;
        _onTick ??= OnTick;
        _timer.TICK += _onTick;
    }

    private void OnTick()
    {
        if (SplashShown()) return;
        StopWaiting();
        ShowSaveFailing();
    }

    private void StopWaiting()
    {
        if (!_noticeOwed) return;
        _noticeOwed = false;
        _timer.TICK -= _onTick;
    }

    private bool SplashShown()
    {
        var open = _hudManager.AdditionalHuds;
        for (var i = 0; i < open.Count; i++)
            if (open[i] is SplashScreenHudMediator { View.IsActive: true }) return true;
        return false;
    }

    private void ShowSaveFailing()
    {
        var panel = _view.UINotification.Get<UINotificationView>();
        if (panel == null)
        {
            Log.Error("The notification pool gave no panel for \"" + SaveFailingMessage + "\".");
            return;
        }
        var layer = _view.UINotification.Content.SceneObject.GetComponent<RectTransform>()
                    ?? throw new InvalidOperationException("The notifications' layer has no RectTransform.");
        // Without a camera, the middle of the window.
        panel.Initialize(LayerPoints.FromWorld(layer, null, Vector3.Zero), SaveFailingMessage, null);
        _onRemove ??= RemoveNotificationPopup;
        panel.ON_REMOVE += _onRemove;
    }

    public void RemoveNotificationPopup(UINotificationView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_onRemove != null) view.ON_REMOVE -= _onRemove;
        _view.UINotification.Release(view);
    }

    private Vector2 ToLayer(Vector3 world)
    {
        var layer = _view.UINotification.Content.SceneObject.GetComponent<RectTransform>()
                    ?? throw new InvalidOperationException("The notifications' layer has no RectTransform.");
        return LayerPoints.FromWorld(layer, _gameView.CameraController?.Camera, world);
    }
}
