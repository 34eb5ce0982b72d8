using Engine.Assets;

namespace Hotel.Content;

/// <summary>
/// A piece of an interior design. Its place is an anchor of the room (so one design fits rooms of any
/// size): Left, Right, Back, FrontRight, BackLeft, BackRight, Centre, or BedSide (beside every bed).
/// </summary>
public sealed class FurnitureLayout
{
    /// <summary>Wardrobe, Desk, Armchair, Plant, Rug, RoundRug, FloorLamp, Tv, Bookshelf, Sofa, Painting, Nightstand, Dresser.</summary>
    public string Kind = "";

    public string Anchor = "";

    /// <summary>Shift from the anchor along the wall it stands at, in metres.</summary>
    [Min(-10), Max(10)] public float Shift;
}
