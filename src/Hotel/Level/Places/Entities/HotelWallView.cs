using Hotel.Core;

namespace Hotel.Level.Places.Entities;

/// <summary>A wall between two areas: it disappears once the area on its other side is bought.</summary>
public class HotelWallView : BehaviourComponent
{
    private int _hideOnArea;
    private ConstructionItemView? _walls;

    /// <summary>Number of the area whose purchase removes this wall.</summary>
    public int HideOnArea
    {
        get => _hideOnArea;
        set => _hideOnArea = value;
    }

    /// <summary>The wall's look variants.</summary>
    public ConstructionItemView? Walls
    {
        get => _walls;
        set => _walls = value;
    }
}
