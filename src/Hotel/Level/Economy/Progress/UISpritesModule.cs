using System.Numerics;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Level.Economy.Progress;

/// <summary>
/// Turns earned progress into flying icons and counts each arrival as one point: the point is saved at once,
/// and the point that reaches the current level's limit raises the level and opens the level-up screen.
/// While icons fly the joystick takes no input.
/// </summary>
public sealed class UISpritesModule : Module<UISpritesModuleView>
{
    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameView _gameView = null!;
    [Inject] private LevelView _levelView = null!;
    [Inject] private HudManager _hudManager = null!;

    private Action<Vector3, int>? _onAddGameProgress;
    private Action? _onOneFinished;
    private Action<int>? _onAllFinished;

    public UISpritesModule(UISpritesModuleView view) : base(view)
    {
    }

    public override void Initialize()
    {
        _onAddGameProgress ??= AddGameProgress;
        _gameManager.ADD_GAME_PROGRESS += _onAddGameProgress;
    }

    public override void Dispose()
    {
        if (_onAddGameProgress != null) _gameManager.ADD_GAME_PROGRESS -= _onAddGameProgress;
        Unsubscribe();
        // Icons still flying belong to the hotel that is gone; the play state turns the joystick off and on.
        _view.StopAll();
    }

    /// <summary>Plays <paramref name="progressDelta"/> icons from the world point <paramref name="start"/>.</summary>
    public void AddGameProgress(Vector3 start, int progressDelta)
    {
        if (progressDelta < 1) return;
        if (_gameView.Joystick != null) _gameView.Joystick.Enabled = false;
        _view.ShowParticles(progressDelta, LayerPoints.WorldToScreen(_gameView.CameraController?.Camera, start));
        // A burst that joins one in flight must not be counted twice.
        Unsubscribe();
        _onAllFinished ??= OnAllFinished;
        _onOneFinished ??= OnOneFinished;
        _view.ON_ALL_FINISHED += _onAllFinished;
        _view.ON_ONE_FINISHED += _onOneFinished;
    }

    /// <summary>One arrived icon: one point, saved at once.</summary>
    public void OnOneFinished()
    {
        var model = _gameManager.Model;
        var progress = model.LoadProgress() + 1;
        model.SaveProgress(progress);
        _gameManager.FireProgressChanged(progress);
        CheckIfReachNewLvl(progress);
        model.Save();
        model.SetChanged();
    }

    /// <summary>Raises the level by one once <paramref name="progress"/> reaches the current level's limit, up to the last level.</summary>
    public void CheckIfReachNewLvl(int progress)
    {
        var model = _gameManager.Model;
        if (_levelView.MaxProgress(model.LoadLvl()) > progress) return;
        var newLvl = model.LoadLvl() + 1;
        if (newLvl > _levelView.MaxLevels) return;
        model.SaveLvl(newLvl);
        _gameManager.FireLevelChanged(model.LoadLvl());
        _hudManager.ShowAdditional<LevelUpHudMediator>();
    }

    public void OnAllFinished(int count)
    {
        if (_gameView.Joystick != null) _gameView.Joystick.Enabled = true;
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_onAllFinished != null) _view.ON_ALL_FINISHED -= _onAllFinished;
        if (_onOneFinished != null) _view.ON_ONE_FINISHED -= _onOneFinished;
    }
}
