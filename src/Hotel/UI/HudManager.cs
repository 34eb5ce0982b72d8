using System.Reflection;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Services.Sound;
using Hotel.UI.Screens;

namespace Hotel.UI;

/// <summary>
/// Creates, injects, shows and hides the screen mediators. One screen may be open as the single screen;
/// any number are open as additional screens, in the order they were shown.
/// </summary>
public sealed class HudManager
{
    [Inject] private GameView _gameView = null!;
    [Inject] private Injector _injector = null!;

    private readonly List<Mediator> _additionalHuds = new();
    private Mediator? _openedHud;

    /// <summary>The screen open as the single screen, if any.</summary>
    public Mediator? OpenedHud => _openedHud;

    /// <summary>The additional screens, oldest first.</summary>
    public IReadOnlyList<Mediator> AdditionalHuds => _additionalHuds;

    /// <summary>Opens a <typeparamref name="T"/> as the single screen, closing the one open before.</summary>
    public T ShowSingle<T>(params object?[]? args) where T : Mediator
    {
        if (_openedHud != null) HideSingle();
        var mediator = Create<T>(args);
        _openedHud = mediator;
        Open(mediator);
        return mediator;
    }

    public void HideSingle()
    {
        var mediator = _openedHud;
        if (mediator == null) return;
        PanelSound(mediator, SoundCue.PanelClose);
        mediator.InternalHide();
        mediator.Unmediate();
        _openedHud = null;
    }

    /// <summary>Opens a new <typeparamref name="T"/> as an additional screen; one already open is not looked for.</summary>
    public T ShowAdditional<T>(params object?[]? args) where T : Mediator
    {
        var mediator = Create<T>(args);
        Open(mediator);
        _additionalHuds.Add(mediator);
        return mediator;
    }

    /// <summary>Hides and drops every additional screen that is a <typeparamref name="T"/>, newest first.</summary>
    public void HideAdditional<T>() where T : Mediator
    {
        for (var i = _additionalHuds.Count - 1; i >= 0; i--)
        {
            // Re-checked: hiding one screen may close others.
            if (i >= _additionalHuds.Count || _additionalHuds[i] is not T mediator) continue;
            PanelSound(mediator, SoundCue.PanelClose);
            mediator.InternalHide();
            mediator.Unmediate();
            _additionalHuds.Remove(mediator);
        }
    }

    /// <summary>Hides and drops every open screen, the additional ones newest first, then the single one; without a sound.</summary>
    public void HideAll()
    {
        while (_additionalHuds.Count > 0)
        {
            var mediator = _additionalHuds[^1];
            _additionalHuds.RemoveAt(_additionalHuds.Count - 1);
            mediator.InternalHide();
            mediator.Unmediate();
        }
        var single = _openedHud;
        _openedHud = null;
        single?.InternalHide();
        single?.Unmediate();
    }

    /// <summary>
    /// Closes the open screen that draws on top among those the player may close (the latest in the game
    /// view's list of HUDs); returns whether there was one.
    /// </summary>
    public bool CloseTopmost()
    {
        IClosableMediator? topmost = null;
        var topmostOrder = -1;
        if (_openedHud is IClosableMediator single) Consider(_openedHud, single, ref topmost, ref topmostOrder);
        for (var i = 0; i < _additionalHuds.Count; i++)
            if (_additionalHuds[i] is IClosableMediator closable) Consider(_additionalHuds[i], closable, ref topmost, ref topmostOrder);
        if (topmost == null) return false;
        topmost.Close();
        return true;
    }

    private void Consider(Mediator mediator, IClosableMediator closable, ref IClosableMediator? topmost, ref int topmostOrder)
    {
        var huds = _gameView.Huds;
        for (var i = 0; i < huds.Length; i++)
        {
            var hud = huds[i];
            if (hud == null || hud.GetType() != mediator.ViewType) continue;
            // A screen closed from inside stays listed until it is hidden here; it is not on screen any more.
            if (!hud.SceneObject.ActiveSelf) return;
            // Of two screens on one view, the one opened later is on top.
            if (i >= topmostOrder)
            {
                topmostOrder = i;
                topmost = closable;
            }
            return;
        }
    }

    private void Open(Mediator mediator)
    {
        _injector.Inject(mediator);
        mediator.Mediate(FindView(mediator.ViewType));
        mediator.InternalShow();
        PanelSound(mediator, SoundCue.PanelOpen);
    }

    /// <summary>The panels a player opens and closes whoosh; the short notice and the level-up have sounds of their own.</summary>
    private static void PanelSound(Mediator mediator, SoundCue cue)
    {
        if (mediator is IClosableMediator and not NotEnoughCashHudMediator and not LevelUpHudMediator) GameSounds.Play(cue);
    }

    /// <summary>The first HUD of the game view whose exact class is <paramref name="viewType"/>.</summary>
    private IHud? FindView(Type viewType)
    {
        foreach (var hud in _gameView.AllHuds())
            if (hud != null && hud.GetType() == viewType) return hud;
        return null;
    }

    private static T Create<T>(object?[]? args) where T : Mediator
    {
        try
        {
            return (T)Activator.CreateInstance(typeof(T), args is { Length: > 0 } ? args : null)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // The mediator's own failure, not the reflection wrapper, is what the log should show.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
