using Engine.Core;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game.Config;
using Hotel.Level;
using Hotel.Level.Actors.Input;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Places;

namespace Hotel.Game.States;

/// <summary>
/// One visit of one hotel: makes the game manager and the level modules and hands control to the player;
/// leaving undoes all of it, so the same state can build the next hotel.
/// </summary>
public sealed class GamePlayState : GameState
{
    [Inject] private Injector _injector = null!;
    [Inject] private Context _context = null!;
    [Inject] private GameView _gameView = null!;
    [Inject] private GameConfig _config = null!;
    [Inject] private LevelView _levelView = null!;

    private readonly List<Module> _levelModules = new();
    private GameManager? _gameManager;
    private StandInPlayer? _standInPlayer;

    /// <summary>The level view of the hotel being played.</summary>
    public LevelView LevelView => _levelView;

    /// <summary>The game manager of the current visit.</summary>
    public GameManager? GameManager => _gameManager;

    /// <summary>The level modules of the current visit, in creation order.</summary>
    public IReadOnlyList<Module> LevelModules => _levelModules;

    /// <summary>The capsule walking in the player's place while the game view has no player template.</summary>
    public StandInPlayer? StandInPlayer => _standInPlayer;

    public override void Initialize()
    {
        _gameManager = new GameManager(_config);
        // Installed without a new injection round: whatever is made from here on is injected when it is made.
        _context.Install(_gameManager);

        // The player is made here, before the camera is given its target.
        var camera = RequireCamera();
        if (_gameView.Player == null) CreateStandInPlayer(camera);
        camera.Enabled = true;
        InitLevelModules();
        RequireJoystick().Enabled = true;
    }

    public override void Dispose()
    {
        RequireCamera().Enabled = false;
        DisposeLevelModules();
        RequireJoystick().Enabled = false;
        DestroyStandInPlayer();
        if (_gameManager == null) return;
        _gameManager.Dispose();
        _context.Uninstall(_gameManager);
        _gameManager = null;
    }

    /// <summary>
    /// Makes a <typeparamref name="TModule"/> with the <typeparamref name="TView"/> of <paramref name="component"/>'s
    /// object, injects it from the root context and initializes it.
    /// </summary>
    public TModule AddModule<TModule, TView>(Component component) where TModule : Module<TView> where TView : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var view = component.GetComponent<TView>()
                   ?? throw new InvalidOperationException(
                       $"The object '{component.Name}' has no {typeof(TView).Name}, which {typeof(TModule).Name} needs.");
        var constructor = typeof(TModule).GetConstructor([typeof(TView)])
                          ?? throw new InvalidOperationException($"{typeof(TModule).Name} has no constructor taking a {typeof(TView).Name}.");
        var module = (TModule)constructor.Invoke([view]);
        _levelModules.Add(module);
        _injector.Inject(module);
        module.Initialize();
        return module;
    }

    /// <summary>
    /// The level modules, in the order they are made and disposed: reception and entities on the level view's
    /// object, then cash, inventory, progress icons and notifications on the game view's object.
    /// </summary>
    private void InitLevelModules()
    {
        AddModule<ReceptionModule, ReceptionModuleView>(_levelView);
        AddModule<EntityModule, EntityModuleView>(_levelView);
    }

    private void DisposeLevelModules()
    {
        for (var i = 0; i < _levelModules.Count; i++)
        {
            // One failing module must not leave the others subscribed to a hotel that is gone.
            try { _levelModules[i].Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _levelModules.Clear();
    }

    /// <summary>
    /// Until the player character exists, a stand-in capsule walks in its place in the hotel scene and the
    /// camera follows it; the player's own creation replaces this.
    /// </summary>
    private void CreateStandInPlayer(CameraController camera)
    {
        var scene = _levelView.SceneObject.Scene
                    ?? throw new InvalidOperationException("The level view is in no scene.");
        _standInPlayer = StandInPlayer.Create(scene, RequireJoystick(), camera.Transform, _config.PlayerWalkSpeed, _config.PlayerRotationSpeed);
        camera.SetTarget(_standInPlayer.Transform);
    }

    private void DestroyStandInPlayer()
    {
        if (_standInPlayer == null) return;
        if (!_standInPlayer.SceneObject.IsDestroyed) SceneObject.Destroy(_standInPlayer.SceneObject);
        _standInPlayer = null;
    }

    private CameraController RequireCamera() =>
        _gameView.CameraController ?? throw new InvalidOperationException("The game view has no camera controller.");

    private Joystick RequireJoystick() =>
        _gameView.Joystick ?? throw new InvalidOperationException("The game view has no joystick.");
}
