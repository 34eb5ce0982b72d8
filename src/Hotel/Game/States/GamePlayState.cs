using System.Numerics;
using Engine.Core;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game.Config;
using Hotel.Level;
using Hotel.Level.Actors.Input;
using Hotel.Level.Actors.Inventory;
using Hotel.Level.Actors.Player;
using Hotel.Level.Actors.Player.States;
using Hotel.UI.World;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Entities;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Actors.Units;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Economy.Notifications;
using Hotel.Level.Economy.Progress;
using Hotel.Level.Places;
using Hotel.UI;
using Hotel.UI.Screens;
using Hotel.Services.Sound;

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
    [Inject] private HudManager _hudManager = null!;

    private static readonly Quaternion PlayerStartRotation = MathEx.FromEulerDegrees(0f, 180f, 0f);

    private readonly List<Module> _levelModules = new();
    private GameManager? _gameManager;
    private PlayerView? _playerView;
    private SpotMarkers? _spotMarkers;
    private FirstView? _firstView;
    private Hotel.UI.Guide.Guide? _guide;

    /// <summary>The level view of the hotel being played.</summary>
    public LevelView LevelView => _levelView;

    /// <summary>The game manager of the current visit.</summary>
    public GameManager? GameManager => _gameManager;

    /// <summary>The player character of the current visit.</summary>
    public PlayerView? PlayerView => _playerView;

    /// <summary>The floor rings of the current visit's spots.</summary>
    public SpotMarkers? SpotMarkers => _spotMarkers;

    /// <summary>The guide of the first minutes of the current visit.</summary>
    public Hotel.UI.Guide.Guide? Guide => _guide;

    /// <summary>The view the visit opened on, while it still holds the camera.</summary>
    public FirstView? FirstView => _firstView is { IsHolding: true } view ? view : null;

    /// <summary>The level modules of the current visit, in creation order.</summary>
    public IReadOnlyList<Module> LevelModules => _levelModules;

    public override void Initialize()
    {
        _gameManager = new GameManager(_config);
        // Installed without a new injection round: whatever is made from here on is injected when it is made.
        _context.Install(_gameManager);

        var player = CreatePlayer();
        _gameManager.Player = player;
        GameSounds.Listener = player.Transform;
        player.Transform.Rotation = PlayerStartRotation;
        var camera = RequireCamera();
        camera.SetTarget(player.Transform);
        camera.Enabled = true;
        var panels = _gameView.GetComponent<WorldPanelLayout>();
        if (panels != null) panels.Avoid = player.Transform;
        InitLevelModules();
        _spotMarkers = new SpotMarkers(_gameManager, _context.Get<Timer>(), _config.InventoryMax);
        _hudManager.ShowAdditional<GamePlayHudMediator>();
        _guide = new Hotel.UI.Guide.Guide(_gameManager, _spotMarkers, _context.Get<Timer>(), FindGuideView(), () => _gameView.CameraController?.Camera);
        RequireJoystick().Enabled = true;
        var scene = Engine.Scenes.SceneManager.GetSceneByBuildIndex(_gameManager.Model.Hotel);
        var points = FirstViewPoints(player);
        // A hotel with nothing to show besides the player opens right over it.
        if (scene != null && points.Count > 2) _firstView = FirstView.Hold(camera, RequireJoystick(), player.Transform, points, scene);
        // Only now: the modules have placed what the player may find standing at the start.
        player.SwitchToState<PlayerIdleState>();
    }

    protected override void Exit()
    {
        RequireCamera().Enabled = false;
        var panels = _gameView.GetComponent<WorldPanelLayout>();
        if (panels != null) panels.Avoid = null;
        _guide?.Dispose();
        _guide = null;
        _spotMarkers?.Dispose();
        _spotMarkers = null;
        if (_firstView is { IsHolding: true } view) view.Release();
        _firstView = null;
        DisposeLevelModules();
        _hudManager.HideAdditional<GamePlayHudMediator>();
        RequireJoystick().Enabled = false;
        if (_gameManager == null) return;
        _gameManager.Player?.Dispose();
        _gameManager.Player = null;
        GameSounds.Listener = null;
        _playerView = null;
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
        AddModule<CashModule, CashModuleView>(_gameView);
        AddModule<InventoryModule, InventoryModuleView>(_gameView);
        AddModule<UISpritesModule, UISpritesModuleView>(_gameView);
        AddModule<UINotificationModule, UINotificationModuleView>(_gameView);
    }

    /// <summary>
    /// What the first view shows: the player from feet to hat, the desk slot guests are checked in at, and the
    /// cheapest place on offer with its panel above it.
    /// </summary>
    private List<Vector3> FirstViewPoints(PlayerController player)
    {
        var points = new List<Vector3> { player.Transform.Position, player.Transform.Position + new Vector3(0f, 2f, 0f) };
        if (_gameManager!.Reception is { Items.Count: > 0 } reception) points.Add(reception.Items[0].Transform.Position);
        if (FirstOffer() is { } offer)
        {
            points.Add(offer.Position);
            points.Add(offer.Position + new Vector3(0f, FirstOfferPanelTop, 0f));
        }
        return points;
    }

    /// <summary>Height above a buy spot of the top of its panel.</summary>
    private const float FirstOfferPanelTop = 3.2f;

    /// <summary>The buy spot of the cheapest place that is neither bought nor locked.</summary>
    private Transform? FirstOffer()
    {
        var manager = _gameManager!;
        Transform? best = null;
        var price = int.MaxValue;
        void Consider(EntityModel model, ItemController spot)
        {
            if (model.IsPurchased || model.IsLocked || model.PricePurchase >= price) return;
            price = model.PricePurchase;
            best = spot.Transform;
        }
        foreach (var room in manager.Rooms) Consider(room.Model, room.ItemBuyUpdate);
        foreach (var toilet in manager.Toilets) Consider(toilet.Model, toilet.ItemBuyUpdate);
        foreach (var area in manager.Areas) Consider(area.Model, area.ItemBuyUpdate);
        return best;
    }

    /// <summary>The player character of the visit, made from the game view's template at the origin.</summary>
    private PlayerController CreatePlayer()
    {
        var template = _gameView.Player ?? throw new InvalidOperationException("The game view has no player template.");
        var playerObject = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        _playerView = playerObject.GetComponent<PlayerView>();
        if (_playerView == null)
        {
            SceneObject.Destroy(playerObject);
            throw new InvalidOperationException($"The player template '{template.Name}' builds no {nameof(PlayerView)}.");
        }
        return new PlayerController(_playerView, _context);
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

    private Hotel.UI.Guide.GuideView? FindGuideView()
    {
        foreach (var hud in _gameView.Huds)
            if (hud is GamePlayHudView play) return play.SceneObject.GetComponent<Hotel.UI.Guide.GuideView>();
        return null;
    }

    private CameraController RequireCamera() =>
        _gameView.CameraController ?? throw new InvalidOperationException("The game view has no camera controller.");

    private Joystick RequireJoystick() =>
        _gameView.Joystick ?? throw new InvalidOperationException("The game view has no joystick.");
}
