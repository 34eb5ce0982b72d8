using Hotel.Core.Injection;
using Hotel.Core.States;
using Hotel.Level.Places.Areas;

namespace Hotel.Level.Places.Rooms.States;

/// <summary>A state of a room's life cycle.</summary>
public abstract class RoomState : State
{
    [Inject] protected RoomController _room = null!;
    [Inject] protected Timer _timer = null!;

    /// <summary>A missing area (logged by the lookup) counts as not bought.</summary>
    protected static bool IsBought(AreaController? area) => area != null && area.Model.IsPurchased;
}
