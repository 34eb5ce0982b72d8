using Engine.Core;
using Hotel.Level.Actors.Units;

namespace Hotel.Level.Places.Lines;

/// <summary>
/// The places of a line, in line order, each with the guest standing there or nobody. The places are
/// fixed when the line is made; only who stands where changes.
/// </summary>
public sealed class PlaceUnitMap
{
    private readonly Transform[] _places;
    private readonly UnitController?[] _units;

    internal PlaceUnitMap(Transform[] places)
    {
        _places = places;
        _units = new UnitController?[places.Length];
    }

    public int Count => _places.Length;

    /// <summary>Who stands on <paramref name="place"/>; a place that is not on this line is a caller's error.</summary>
    public UnitController? this[Transform place]
    {
        get => _units[IndexOf(place)];
        set => _units[IndexOf(place)] = value;
    }

    /// <summary>The place at <paramref name="index"/> in line order; 0 is the head.</summary>
    public Transform GetPlace(int index) => _places[index];

    /// <summary>Who stands on the place at <paramref name="index"/>.</summary>
    public UnitController? GetUnit(int index) => _units[index];

    internal void SetUnit(int index, UnitController? unit) => _units[index] = unit;

    /// <summary>The index of the place <paramref name="unit"/> stands on, or −1.</summary>
    public int IndexOfUnit(UnitController unit) => Array.IndexOf(_units, unit);

    private int IndexOf(Transform place)
    {
        ArgumentNullException.ThrowIfNull(place);
        var index = Array.IndexOf(_places, place);
        if (index < 0) throw new KeyNotFoundException($"The place \"{place.SceneObject.Name}\" is not on this line.");
        return index;
    }
}
