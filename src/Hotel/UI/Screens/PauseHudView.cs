/*
 * Holds the five buttons of the pause menu, none of which may be null, and handles no click
 * itself: PauseHudMediator subscribes to the buttons in Show and unsubscribes in Hide, so both
 * enable hooks have nothing to do.
 */
using Engine.UI;

namespace Hotel.UI.Screens;

/// <summary>The pause menu: resume, the statistics, the settings, the controls and quitting the game.</summary>
public sealed class PauseHudView : BaseHud
{
    public PauseHudView(Button resume, Button statistics, Button settings, Button controls, Button quit)
    {
        ArgumentNullException.ThrowIfNull(resume);
        ArgumentNullException.ThrowIfNull(statistics);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(quit);
        ResumeButton = resume;
        StatisticsButton = statistics;
        SettingsButton = settings;
        ControlsButton = controls;
        QuitButton = quit;
    }

    public Button ResumeButton { get; }

    public Button StatisticsButton { get; }

    public Button SettingsButton { get; }

    public Button ControlsButton { get; }

    public Button QuitButton { get; }

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
