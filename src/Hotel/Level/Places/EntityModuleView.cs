using Hotel.Core;
using Hotel.Level.Actors.Cleaners;
using Hotel.Level.Places.Areas;
using Hotel.Level.Places.Elevator;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.Level.Places.Utility;

namespace Hotel.Level.Places;

/// <summary>
/// The scene side of the entity module, on the level view's object: the place views below it, gathered when it
/// wakes. Each list is in hierarchy order (depth first, parents before children) without inactive objects; that
/// order is the order the places are built in, and it settles ties elsewhere (the first free room, say).
/// </summary>
public class EntityModuleView : BehaviourComponent
{
    private AreaView[] _areaViews = [];
    private RoomView[] _roomViews = [];
    private CleanerView[] _cleanerViews = [];
    private ToiletView[] _toiletViews = [];
    private UtilityView[] _utilityViews = [];
    private ElevatorView[] _elevatorViews = [];

    public AreaView[] AreaViews => _areaViews;
    public RoomView[] RoomViews => _roomViews;
    public CleanerView[] CleanerViews => _cleanerViews;
    public ToiletView[] ToiletViews => _toiletViews;
    public UtilityView[] UtilityViews => _utilityViews;
    public ElevatorView[] ElevatorViews => _elevatorViews;

    protected override void Awake()
    {
        base.Awake();
        _areaViews = GetComponentsInChildren<AreaView>();
        _roomViews = GetComponentsInChildren<RoomView>();
        _cleanerViews = GetComponentsInChildren<CleanerView>();
        _toiletViews = GetComponentsInChildren<ToiletView>();
        _utilityViews = GetComponentsInChildren<UtilityView>();
        _elevatorViews = GetComponentsInChildren<ElevatorView>();
    }
}
