using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Areas.States;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;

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

    public EntityModule(EntityModuleView view) : base(view)
    {
    }

    public override void Initialize()
    {
        InitializeAreas();
        InitializeRooms();
        InitializeToilets();
    }

    public override void Dispose()
    {
        var areas = _gameManager.Areas;
        for (var i = 0; i < areas.Count; i++) areas[i].Dispose();
        areas.Clear();
        var rooms = _gameManager.Rooms;
        for (var i = 0; i < rooms.Count; i++) rooms[i].Dispose();
        rooms.Clear();
        var toilets = _gameManager.Toilets;
        for (var i = 0; i < toilets.Count; i++) toilets[i].Dispose();
        toilets.Clear();
        _gameManager.Entities.Clear();
    }

    /// <summary>A room enters its first state while it is built, so it is listed only once it is running.</summary>
    private void InitializeRooms()
    {
        var views = _view.RoomViews;
        for (var i = 0; i < views.Length; i++)
        {
            var room = new RoomController(views[i], _context);
            _levelView.AddReward(room.Model.Area, room.GetTotalReward());
            _gameManager.Rooms.Add(room);
            _gameManager.Entities.Add(room);
        }
    }

    private void InitializeToilets()
    {
        var views = _view.ToiletViews;
        for (var i = 0; i < views.Length; i++)
        {
            var toilet = new ToiletController(views[i], _context);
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
        for (var i = 0; i < areas.Count; i++) areas[i].SwitchToState(new AreaInitializeState());
    }
}
