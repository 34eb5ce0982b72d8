using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Areas.States;
using Engine.Core;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.Level.Places.Utility;

namespace Hotel.Level.Places;

/// <summary>
/// Turns the place views of a hotel scene into working places when play starts, registers them with the game
/// manager and the level table, and disposes them when play ends.
/// </summary>
public class EntityModule : Module<EntityModuleView>
{
    [Inject] private Context _context = null!;
    [Inject] private GameManager _gameManager = null!;
    [Inject] private LevelView _levelView = null!;
    [Inject] private GameView _gameView = null!;
    [Inject] private Hotel.UI.HudManager _hudManager = null!;

    private readonly List<CleanerController> _cleaners = new();

    /// <summary>The hired and unhired cleaners of the level, in view order.</summary>
    public IReadOnlyList<CleanerController> Cleaners => _cleaners;
    private readonly List<UtilityController> _utilities = new();

    public EntityModule(EntityModuleView view) : base(view)
    {
    }

    public override void Initialize()
    {
        InitializeAreas();
        InitializeRooms();
        InitializeCleaners();
        InitializeToilets();
        InitializeUtilities();
        InitializeElevator();
    }

    public override void Dispose()
    {
        var areas = _gameManager.Areas;
        for (var i = 0; i < areas.Count; i++) areas[i].Dispose();
        areas.Clear();
        var rooms = _gameManager.Rooms;
        for (var i = 0; i < rooms.Count; i++)
        {
            rooms[i].CAMERA_ZOOM_IN -= ShowPlace;
            rooms[i].PLAYER_PAUSE -= PausePlayer;
            rooms[i].SHOW_ROOM_UPGRADE -= ShowRoomUpgrade;
            rooms[i].Dispose();
        }
        rooms.Clear();
        for (var i = 0; i < _cleaners.Count; i++)
        {
            _cleaners[i].CAMERA_ZOOM_IN -= ShowPlace;
            _cleaners[i].PLAYER_PAUSE -= PausePlayer;
            _cleaners[i].Dispose();
        }
        _cleaners.Clear();
        var toilets = _gameManager.Toilets;
        for (var i = 0; i < toilets.Count; i++)
        {
            toilets[i].CAMERA_ZOOM_IN -= ShowPlace;
            toilets[i].Dispose();
        }
        toilets.Clear();
        for (var i = 0; i < _utilities.Count; i++) _utilities[i].Dispose();
        _utilities.Clear();
        _gameManager.Elevator?.Dispose();
        _gameManager.Elevator = null;
        _gameManager.Entities.Clear();
    }

    /// <summary>A room enters its first state while it is built, so it is listed only once it is running.</summary>
    private void InitializeRooms()
    {
        var views = _view.RoomViews;
        for (var i = 0; i < views.Length; i++)
        {
            var room = new RoomController(views[i], _context);
            room.CAMERA_ZOOM_IN += ShowPlace;
            room.PLAYER_PAUSE += PausePlayer;
            room.SHOW_ROOM_UPGRADE += ShowRoomUpgrade;
            _levelView.AddReward(room.Model.Area, room.GetTotalReward());
            _gameManager.Rooms.Add(room);
            _gameManager.Entities.Add(room);
        }
    }

    private void InitializeCleaners()
    {
        var views = _view.CleanerViews;
        for (var i = 0; i < views.Length; i++)
        {
            var unit = views[i].UnitView
                       ?? throw new InvalidOperationException($"Cleaner view '{views[i].SceneObject.Name}' has no character.");
            var cleaner = new CleanerController(views[i], unit, _context);
            cleaner.CAMERA_ZOOM_IN += ShowPlace;
            cleaner.PLAYER_PAUSE += PausePlayer;
            _cleaners.Add(cleaner);
        }
    }

    private void InitializeToilets()
    {
        var views = _view.ToiletViews;
        for (var i = 0; i < views.Length; i++)
        {
            var toilet = new ToiletController(views[i], _context);
            toilet.CAMERA_ZOOM_IN += ShowPlace;
            _levelView.AddReward(toilet.Model.Area, toilet.GetTotalReward());
            _gameManager.Toilets.Add(toilet);
            _gameManager.Entities.Add(toilet);
        }
    }

    /// <summary>
    /// Every area is built and listed first; only then do they enter their first state, because that state looks
    /// other areas up by number (the previous area, the areas behind the hiding walls).
    /// </summary>
    private void InitializeAreas()
    {
        var views = _view.AreaViews;
        for (var i = 0; i < views.Length; i++)
        {
            var area = new AreaController(views[i], _context);
            _gameManager.Areas.Add(area);
            _levelView.AddLvl(area.Number);
        }
        var areas = _gameManager.Areas;
        for (var i = 0; i < areas.Count; i++) areas[i].SwitchToState<AreaInitializeState>();
    }

    private void InitializeUtilities()
    {
        var views = _view.UtilityViews;
        for (var i = 0; i < views.Length; i++)
        {
            var utility = new UtilityController(views[i], _context);
            _utilities.Add(utility);
            _gameManager.Entities.Add(utility);
        }
    }

    /// <summary>A hotel has one elevator: the first view is built and any further one is removed from the scene.</summary>
    private void InitializeElevator()
    {
        var views = _view.ElevatorViews;
        if (views.Length == 0) return;
        _gameManager.Elevator = new ElevatorController(views[0], _context);
        for (var i = 1; i < views.Length; i++) SceneObject.Destroy(views[i].SceneObject);
    }

    /// <summary>A bought place is shown: the camera looks at it, then goes back to whom it followed.</summary>
    private void ShowPlace(Engine.Core.Transform place)
    {
        var camera = _gameView.CameraController;
        if (camera == null) return;
        camera.SetTarget(place);
        camera.ZoomIn(true);
    }

    /// <summary>After a purchase or an upgrade the player pauses, so the spot is not paid again until it walks off.</summary>
    private void PausePlayer() => _gameManager.PausePlayer();

    /// <summary>An upgraded room lets the player pick its new style.</summary>
    private void ShowRoomUpgrade(RoomController room) => _hudManager.ShowAdditional<Hotel.UI.Screens.RoomUpgradeHudMediator>(room);
}
