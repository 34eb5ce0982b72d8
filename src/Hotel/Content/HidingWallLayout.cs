namespace Hotel.Content;

/// <summary>A wall towards a neighbouring area; it disappears once both areas are bought.</summary>
public sealed class HidingWallLayout : WallLayout
{
    /// <summary>The neighbour this wall faces: its purchase removes the wall.</summary>
    public int HideOnArea;
}
