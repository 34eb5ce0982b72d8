using Engine.Core;
using Hotel.Core.Listeners;
using Hotel.Level.Actors.Units;

namespace Hotel.Level.Places.Lines;

/// <summary>
/// A waiting line: fixed places along a route, each holding at most one guest. Guests put themselves on
/// a free place; when the head is sent away the line moves everybody one place forward.
/// </summary>
public sealed class LineController
{
    private readonly PlaceUnitMap _placeUnitMap;
    private readonly EventList<UnitController, Transform> _customerMoved = new();

    /// <summary>A guest was moved to a place nearer the head and must walk there.</summary>
    public event Action<UnitController, Transform> CUSTOMER_MOVED
    {
        add => _customerMoved.Add(value);
        remove => _customerMoved.Remove(value);
    }

    /// <summary>The handlers of <see cref="CUSTOMER_MOVED"/>, for a <see cref="Subscriptions"/> set: every guest of a toilet line listens.</summary>
    public IHandlerList<Action<UnitController, Transform>> CustomerMovedHandlers => _customerMoved;

    /// <exception cref="ArgumentException">The route has no places, or lists one place twice.</exception>
    public LineController(RouteView line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var points = line.Points;
        if (points.Count == 0)
            throw new ArgumentException($"The line \"{line.SceneObject.Name}\" has no places.", nameof(line));
        var places = new Transform[points.Count];
        for (var i = 0; i < places.Length; i++)
        {
            var point = points[i] ?? throw new ArgumentException($"Place {i} of the line \"{line.SceneObject.Name}\" is missing.", nameof(line));
            if (Array.IndexOf(places, point, 0, i) >= 0)
                throw new ArgumentException($"The line \"{line.SceneObject.Name}\" lists the place \"{point.SceneObject.Name}\" twice.", nameof(line));
            places[i] = point;
        }
        _placeUnitMap = new PlaceUnitMap(places);
    }

    public PlaceUnitMap PlaceUnitMap => _placeUnitMap;

    /// <summary>The first place, head first, where nobody stands; null when the line is full.</summary>
    public Transform? GetAvailablePlace()
    {
        for (var i = 0; i < _placeUnitMap.Count; i++)
            if (_placeUnitMap.GetUnit(i) == null) return _placeUnitMap.GetPlace(i);
        return null;
    }

    /// <summary>Whoever stands on the head place.</summary>
    public UnitController? GetFirstCustomer() => _placeUnitMap.GetUnit(0);

    /// <summary>
    /// Everybody moves one place toward the head: the head place takes the guest of the second place (the
    /// head's own guest has just been sent away) and the last place becomes free. Each guest moved is
    /// announced with <see cref="CUSTOMER_MOVED"/> once the whole line has moved.
    /// </summary>
    public void RearrangeCustomersLine()
    {
        var last = _placeUnitMap.Count - 1;
        for (var i = 1; i <= last; i++) _placeUnitMap.SetUnit(i - 1, _placeUnitMap.GetUnit(i));
        _placeUnitMap.SetUnit(last, null);
        for (var i = 0; i < last; i++)
        {
            var unit = _placeUnitMap.GetUnit(i);
            if (unit != null) _customerMoved.Invoke(unit, _placeUnitMap.GetPlace(i));
        }
    }
}
