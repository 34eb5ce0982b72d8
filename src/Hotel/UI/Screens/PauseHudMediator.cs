using Hotel.Core.Injection;
using Hotel.Game;

namespace Hotel.UI.Screens;

/// <summary>
/// The pause menu. While it is open the game's time stands (<see cref="GamePause"/>); the statistics, settings and
/// controls open above it, and closing it (Resume, Esc, the pad's B or Start) takes play up where it stood.
/// </summary>
public sealed class PauseHudMediator : Mediator<PauseHudView>, IClosableMediator
{
    [Inject] private HudManager _hudManager = null!;
    [Inject] private GamePause _pause = null!;

    private Action? _onResume;
    private Action? _onStatistics;
    private Action? _onSettings;
    private Action? _onControls;
    private Action? _onQuit;

    public override void Show()
    {
        _pause.Pause();
        var view = View!;
        _onResume ??= OnResumeClick;
        _onStatistics ??= () => _hudManager.ShowAdditional<StatisticsHudMediator>();
        _onSettings ??= () => _hudManager.ShowAdditional<SettingsHudMediator>();
        _onControls ??= () => _hudManager.ShowAdditional<ControlsHudMediator>();
        _onQuit ??= GameExit.Request;
        view.ResumeButton.OnClick += _onResume;
        view.StatisticsButton.OnClick += _onStatistics;
        view.SettingsButton.OnClick += _onSettings;
        view.ControlsButton.OnClick += _onControls;
        view.QuitButton.OnClick += _onQuit;
    }

    public override void Hide()
    {
        var view = View!;
        view.ResumeButton.OnClick -= _onResume;
        view.StatisticsButton.OnClick -= _onStatistics;
        view.SettingsButton.OnClick -= _onSettings;
        view.ControlsButton.OnClick -= _onControls;
        view.QuitButton.OnClick -= _onQuit;
        _pause.Resume();
    }

    public void OnResumeClick() => _hudManager.HideAdditional<PauseHudMediator>();

    /// <summary>Esc: Resume.</summary>
    public void Close() => View?.ResumeButton.Click();

    /// <summary>Whether a pause menu is open among the screens of <paramref name="huds"/>.</summary>
    public static bool IsOpen(HudManager huds)
    {
        ArgumentNullException.ThrowIfNull(huds);
        var list = huds.AdditionalHuds;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is PauseHudMediator) return true;
        return false;
    }
}
