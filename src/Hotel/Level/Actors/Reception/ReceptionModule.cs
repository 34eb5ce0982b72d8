using System.Numerics;
using Engine;
using Engine.Core;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game;
using Hotel.Level.Actors.Customers.States;
using Hotel.Level.Actors.Units;
using Hotel.Level.Places.Items;
using Hotel.Level.Places.Rooms;
using Hotel.Services.Sound;

namespace Hotel.Level.Actors.Reception;

/// <summary>
/// The first level module: it keeps the reception line full of guests, reserves a free room for each open desk
/// slot, lets a receptionist or the player work the slot's short check-in, sends the guest at the head of the
/// line to the reserved room and books the entrance fee into the reception's cash. It starts before the places
/// exist, so rooms bought or built later are found by the search every frame.
/// </summary>
public class ReceptionModule : Module<ReceptionModuleView>, IObserver
{
    private const string NoReceptionLine = "Error. The hotel scene has no reception; no guests come.";

    [Inject] private Timer _timer = null!;
    [Inject] private Context _context = null!;
    [Inject] private GameManager _gameManager = null!;
    [Inject] private LevelView _levelView = null!;
    [Inject] private GameView _gameView = null!;

    /// <summary>Each open desk slot with the room reserved for its next check-in, or none.</summary>
    private readonly OrderedDictionary<ItemController, RoomController?> _itemsMap = new();

    /// <summary>The receptionist working each staffed slot.</summary>
    private readonly OrderedDictionary<ItemController, UnitController> _receptionistMap = new();

    private readonly List<UnitController> _customers = new();
    // The controller that serves each pooled guest character during this visit.
    private readonly Dictionary<UnitView, UnitController> _guests = new();
    private readonly Action _onTick;
    private readonly Action<ItemController> _onItemFinished;
    private readonly Action<UnitController> _onCustomerRemove;
    private readonly Action<UnitController, Transform> _onCustomerMoved;
    private readonly Action<Transform> _onCameraZoomIn;
    private readonly Action _onPlayerPause;
    private ReceptionController? _reception;
    private int _receptionLvl;

    public ReceptionModule(ReceptionModuleView view) : base(view)
    {
        _onTick = OnTick;
        _onItemFinished = OnItemFinished;
        _onCustomerRemove = OnCustomerRemove;
        _onCustomerMoved = OnCustomerMoved;
        _onCameraZoomIn = OnCameraZoomIn;
        _onPlayerPause = OnPlayerPause;
    }

    /// <summary>The reception of the hotel; none when the scene has none.</summary>
    public ReceptionController? Reception => _reception;

    /// <summary>Every guest alive, in the order they came.</summary>
    public IReadOnlyList<UnitController> Customers => _customers;

    /// <summary>The receptionist working desk slot <paramref name="item"/>, if one does.</summary>
    public UnitController? GetReceptionist(ItemController item) =>
        _receptionistMap.TryGetValue(item, out var unit) ? unit : null;

    /// <summary>Whether <paramref name="item"/> is an open desk slot.</summary>
    public bool IsSlotOpen(ItemController item) => _itemsMap.ContainsKey(item);

    /// <summary>The room reserved for the next check-in at desk slot <paramref name="item"/>, if any.</summary>
    public RoomController? GetReservedRoom(ItemController item) =>
        _itemsMap.TryGetValue(item, out var room) ? room : null;

    /// <exception cref="InvalidOperationException">The reception view lacks a part it needs (see <see cref="ReceptionController"/>).</exception>
    public override void Initialize()
    {
        var view = _view.Reception;
        if (view == null)
        {
            Log.Error(NoReceptionLine);
            return;
        }
        _reception = new ReceptionController(view, _context);
        _gameManager.Reception = _reception;
        _receptionLvl = _reception.Model.Lvl;
        _reception.Line.CUSTOMER_MOVED += _onCustomerMoved;
        _reception.CAMERA_ZOOM_IN += _onCameraZoomIn;
        _reception.PLAYER_PAUSE += _onPlayerPause;
        UpdateReceptionistsCount();
        AddCustomerToLine();
        _reception.Model.AddObserver(this);
        _timer.TICK += _onTick;
    }

    public override void Dispose()
    {
        if (_reception == null) return;
        _reception.Model.RemoveObserver(this);
        _timer.TICK -= _onTick;
        _reception.Line.CUSTOMER_MOVED -= _onCustomerMoved;
        _reception.CAMERA_ZOOM_IN -= _onCameraZoomIn;
        _reception.PLAYER_PAUSE -= _onPlayerPause;
        for (var i = 0; i < _itemsMap.Count; i++) _itemsMap.GetAt(i).Key.ITEM_FINISHED -= _onItemFinished;
        _itemsMap.Clear();

        for (var i = 0; i < _receptionistMap.Count; i++) _receptionistMap.GetAt(i).Value.Dispose();
        _receptionistMap.Clear();
        _view.Receptionist?.ReleaseAllInstances();

        for (var i = 0; i < _customers.Count; i++)
        {
            _customers[i].ON_REMOVE -= _onCustomerRemove;
            _customers[i].Dispose();
        }
        _customers.Clear();
        _guests.Clear();
        var pools = _view.Customers;
        for (var i = 0; i < pools.Length; i++) pools[i].ReleaseAllInstances();

        if (_gameManager.Reception == _reception) _gameManager.Reception = null;
        _reception.Dispose();
        _reception = null;
    }

    /// <summary>
    /// Opens desk slots for the level's receptionists (at least one, which only the player works while no
    /// receptionist does) and puts a receptionist at each slot that needs one. Slots never close again.
    /// </summary>
    public void UpdateReceptionistsCount()
    {
        var reception = Require();
        var model = reception.Model;
        var items = reception.Items;
        var slots = items.Count;
        if (model.ReceptionistCount > slots)
        {
            model.ReceptionistCount = slots;
            model.ItemsToShow = slots;
        }
        else if (model.ReceptionistCount >= 1)
        {
            model.ItemsToShow = model.ReceptionistCount;
        }

        // A reception without desk slots opens none, whatever it is asked to show.
        var shown = Math.Min(model.ItemsToShow, slots);
        for (var i = 0; i < shown; i++)
            if (!_itemsMap.ContainsKey(items[i])) _itemsMap.Add(items[i], null);

        for (var i = 0; i < model.ReceptionistCount; i++)
        {
            var item = items[i];
            if (_receptionistMap.ContainsKey(item)) continue;
            // A staffed slot is not the player's to work.
            _gameManager.RemoveItem(item);
            CreateReceptionist(item, item.Transform.Position);
        }
    }

    /// <summary>A new guest for every free place of the reception line, head first.</summary>
    public void AddCustomerToLine()
    {
        var map = Require().Line.PlaceUnitMap;
        for (var i = 0; i < map.Count; i++)
            if (map.GetUnit(i) == null) CreateCustomer(map.GetPlace(i));
    }

    /// <summary>A guest of a random look appears at the spawn point and walks to <paramref name="place"/> of the line.</summary>
    public UnitController CreateCustomer(Transform place)
    {
        ArgumentNullException.ThrowIfNull(place);
        var reception = Require();
        var position = _levelView.UnitSpawnPoint.Position;
        var pools = _view.Customers;
        if (pools.Length == 0) throw new InvalidOperationException("The reception module view has no guest pools.");
        var look = Rng.Range(0, pools.Length);
        var view = pools[look].Get<UnitView>()
                   ?? throw new InvalidOperationException($"The guest pool {look} makes no {nameof(UnitView)}.");
        if (_guests.TryGetValue(view, out var guest)) guest.Restart(look);
        else
        {
            guest = new UnitController(view, look, _context);
            _guests.Add(view, guest);
        }
        Place(view, position);
        guest.SwitchToState(guest.Reuse<UnitWalkState>().To(place.Position));
        guest.ON_REMOVE += _onCustomerRemove;
        reception.Line.PlaceUnitMap[place] = guest;
        _customers.Add(guest);
        return guest;
    }

    /// <summary>A receptionist stands at <paramref name="position"/> and works desk slot <paramref name="item"/>.</summary>
    public UnitController CreateReceptionist(ItemController item, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(item);
        var pool = _view.Receptionist ?? throw new InvalidOperationException("The reception module view has no receptionist pool.");
        var view = pool.Get<UnitView>()
                   ?? throw new InvalidOperationException($"The receptionist pool makes no {nameof(UnitView)}.");
        var receptionist = new UnitController(view, 0, _context);
        Place(view, position);
        receptionist.SwitchToState<UnitReceptionState>();
        _receptionistMap[item] = receptionist;
        return receptionist;
    }

    /// <summary>Every frame: reserve a free room for each open slot that has none, then let the receptionists work.</summary>
    public void OnTick()
    {
        // By index: check-ins rewrite the slots' rooms from inside the loops, but slots are never added there.
        var slots = _itemsMap.Count;
        for (var i = 0; i < slots; i++)
        {
            var (item, reserved) = _itemsMap.GetAt(i);
            if (reserved != null) continue;
            // The search only for a slot that can take a room; when none is free, none is for the later slots either.
            var room = _gameManager.FindAvailableRoom();
            if (room == null) break;
            room.IsAvailable = false;
            _itemsMap.SetAt(i, room);
            item.Arm(Require().Model.UnitProceedTime);
            item.ITEM_FINISHED += _onItemFinished;
            // Only a slot without a receptionist is the player's to work.
            if (!_receptionistMap.ContainsKey(item)) _gameManager.AddItem(item);
        }

        var staffed = _receptionistMap.Count;
        for (var i = 0; i < staffed; i++)
        {
            var item = _receptionistMap.GetAt(i).Key;
            if (!_itemsMap.TryGetValue(item, out var room) || room == null) continue;
            if (item.Work(Time.DeltaTime)) item.FireItemFinished();
        }
    }

    /// <summary>A slot's check-in is done, by a receptionist or by the player.</summary>
    public void OnItemFinished(ItemController item)
    {
        item.ITEM_FINISHED -= _onItemFinished;
        if (!_itemsMap.TryGetValue(item, out var room)) return;
        _itemsMap[item] = null;
        if (room != null) OnCustomerWalkIn(room);
    }

    /// <summary>
    /// Check-in: the guest at the head of the line gets <paramref name="room"/> and walks there, the line moves
    /// up, the entrance fee is booked and saved, and a new guest comes for the freed place.
    /// </summary>
    public void OnCustomerWalkIn(RoomController room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var reception = Require();
        var line = reception.Line;
        var guest = line.GetFirstCustomer();
        if (guest == null)
        {
            // Nobody to give it to: the room is offered again rather than kept from guests for the rest of the visit.
            room.IsAvailable = true;
            return;
        }
        guest.Area = room.Model.Area;
        GameSounds.PlayAt(SoundCue.DeskBell, reception.View.Transform.Position);
        _gameManager.CustomerRoomMap[guest] = room;
        guest.SwitchToState<UnitWalkToRoomState>();
        line.RearrangeCustomersLine();

        var model = reception.Model;
        model.Cash += model.EntranceFee;
        model.SetChanged();
        _gameManager.Model.SavePlaceCash(model.ID, model.Cash);

        AddCustomerToLine();
    }

    /// <summary>A guest has walked out: it is disposed and its character goes back to the pool of its look.</summary>
    public void OnCustomerRemove(UnitController guest)
    {
        ArgumentNullException.ThrowIfNull(guest);
        guest.ON_REMOVE -= _onCustomerRemove;
        guest.Dispose();
        var pools = _view.Customers;
        var look = guest.View.Index;
        if ((uint)look < (uint)pools.Length) pools[look].Release(guest.View);
        _customers.Remove(guest);
    }

    /// <summary>A new reception level opens desks and brings receptionists.</summary>
    public void OnObjectChanged(Observable observable)
    {
        if (_reception == null || observable != _reception.Model) return;
        var lvl = _reception.Model.Lvl;
        if (lvl == _receptionLvl) return;
        _receptionLvl = lvl;
        UpdateReceptionistsCount();
    }

    private void OnCustomerMoved(UnitController guest, Transform place) => guest.SwitchToState(guest.Reuse<UnitWalkState>().To(place.Position));

    /// <summary>After an upgrade the camera shows the reception and goes back to the player by itself.</summary>
    private void OnCameraZoomIn(Transform target)
    {
        var camera = _gameView.CameraController;
        if (camera == null) return;
        camera.SetTarget(target);
        camera.ZoomIn(true);
    }

    /// <summary>After an upgrade the player pauses, so the spot is not paid again until it walks off.</summary>
    private void OnPlayerPause() => _gameManager.PausePlayer();

    /// <summary>Puts a pooled character at <paramref name="position"/> with its agent off, so it is not pulled back from where it was.</summary>
    private static void Place(UnitView view, Vector3 position)
    {
        view.Agent.Enabled = false;
        view.Transform.Position = position;
    }

    private ReceptionController Require() =>
        _reception ?? throw new InvalidOperationException("The reception module has no reception.");
}
