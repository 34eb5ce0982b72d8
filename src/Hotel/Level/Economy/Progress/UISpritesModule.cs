using System.Numerics;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.UI;
using Hotel.UI.Screens;
using Hotel.Services.Sound;

namespace Hotel.Level.Economy.Progress;

/// <summary>
/// Turns earned progress into flying icons and counts each arrival as one point: the point is saved at once,
/// and the point that reaches the current level's limit raises the level and opens the level-up screen.
/// While icons fly the joystick takes no input. Earned points are saved as owed the moment they are earned and
/// leave the owed count one by one as they arrive, so icons that never arrive (the game closed or killed, the
/// hotel left mid-flight) fly in at the start of the next visit instead of being lost.
/// </summary>
public sealed class UISpritesModule : Module<UISpritesModuleView>
{
    [Inject] private GameManager _gameManager = null!;
    [Inject] private GameView _gameView = null!;
    [Inject] private LevelView _levelView = null!;
    [Inject] private HudManager _hudManager = null!;

    private Action<Vector3, int>? _onAddGameProgress;
    private Action<Vector3, int>? _onPlayOwedProgress;
    private Action? _onOneFinished;
    private Action<int>? _onAllFinished;

    public UISpritesModule(UISpritesModuleView view) : base(view)
    {
    }

    public override void Initialize()
    {
        _onAddGameProgress ??= AddGameProgress;
        _onPlayOwedProgress ??= PlayProgress;
        _gameManager.ADD_GAME_PROGRESS += _onAddGameProgress;
        _gameManager.PLAY_OWED_PROGRESS += _onPlayOwedProgress;
        var owed = _gameManager.Model.LoadProgressOwed();
        if (owed > 0) PlayProgress(_gameManager.Player?.Transform.Position ?? _levelView.Transform.Position, owed);
    }

    public override void Dispose()
    {
        if (_onAddGameProgress != null) _gameManager.ADD_GAME_PROGRESS -= _onAddGameProgress;
        if (_onPlayOwedProgress != null) _gameManager.PLAY_OWED_PROGRESS -= _onPlayOwedProgress;
        Unsubscribe();
        // Icons still flying belong to the hotel that is gone; the play state turns the joystick off and on.
        _view.StopAll();
    }

    /// <summary>Owes <paramref name="progressDelta"/> points and plays their icons from the world point <paramref name="start"/>.</summary>
    public void AddGameProgress(Vector3 start, int progressDelta)
    {
        if (progressDelta < 1) return;
        var model = _gameManager.Model;
        model.SaveProgressOwed(model.LoadProgressOwed() + progressDelta);
        PlayProgress(start, progressDelta);
    }

    /// <summary>Plays <paramref name="progressDelta"/> icons of points already owed from the world point <paramref name="start"/>.</summary>
    public void PlayProgress(Vector3 start, int progressDelta)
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
        GameSounds.Play(SoundCue.ProgressArrive);
        var model = _gameManager.Model;
        var progress = model.LoadProgress() + 1;
        model.SaveProgressArrival(progress, model.LoadProgressOwed() - 1);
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
        GameSounds.Play(SoundCue.LevelUp);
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
