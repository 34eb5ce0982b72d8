using Engine.Scenes;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game.Config;
using Hotel.Level;
using Hotel.Services.Sound;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Game.States;

/// <summary>
/// Shows the splash screen, settles the saved hotel on a scene of the build, closes any open hotel scene and
/// opens the saved one beside the start scene; once it has loaded, play starts.
/// </summary>
public class GameLoadLevelState : GameState
{
    [Inject] protected GameStateManager _gameStateManager = null!;
    [Inject] protected GameConfig _config = null!;
    [Inject] protected Context _context = null!;
    [Inject] protected HudManager _hudManager = null!;

    /// <summary>The build index of the hotel scene to load.</summary>
    protected int _hotel;

    /// <summary>The hotel this state loads, once it is initialized.</summary>
    public int Hotel => _hotel;

    public override void Initialize()
    {
        _hudManager.ShowAdditional<SplashScreenHudMediator>();

        var sceneCount = SceneManager.SceneCountInBuildSettings;
        if (sceneCount < 2)
            throw new InvalidOperationException($"The build list holds {sceneCount} scene(s): there is no hotel scene to load.");
        var model = GameModel.Load(_config);
        _hotel = model.Hotel;
        if (_hotel <= 0) _hotel = 1;
        else if (_hotel >= sceneCount) _hotel = sceneCount - 1;
        model.Hotel = _hotel;
        model.Save();
        BackGroundMusic.backGroundMusic?.SelectPiece(Soundtrack.PieceFor(_hotel - 1));

        // The engine's own event: a load happens once a visit, so the handler is simply made for it.
        SceneManager.SceneLoaded += OnSceneLoaded;
        for (var i = 1; i < sceneCount; i++)
        {
            var scene = SceneManager.GetSceneByBuildIndex(i);
            if (scene != null) SceneManager.UnloadSceneAsync(scene);
        }
        LoadScene();
    }

    /// <summary>Takes the level view of the loaded scene (the first root object that has one) and starts play.</summary>
    protected virtual void OnSceneLoaded(Scene scene, LoadSceneMode loadMode)
    {
        LevelView? levelView = null;
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count && levelView == null; i++) levelView = roots[i].GetComponent<LevelView>();
        if (levelView == null)
        {
            Log.Error($"Scene '{scene.Name}' (build index {scene.BuildIndex}) has no root object with a LevelView; the hotel cannot be played.");
            return;
        }
        _context.Install(levelView);
        _gameStateManager.SwitchToState(typeof(GamePlayState));
    }

    /// <summary>Opens the hotel's scene beside the start scene.</summary>
    protected virtual void LoadScene() => SceneManager.LoadSceneAsync(_hotel, LoadSceneMode.Additive);

    protected override void Exit() => SceneManager.SceneLoaded -= OnSceneLoaded;
}
