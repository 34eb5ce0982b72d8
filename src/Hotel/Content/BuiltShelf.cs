using Engine.Core;

namespace Hotel.Content;

/// <summary>A paper shelf as an item: the spot where the player stands, and where the paper flies from.</summary>
public sealed class BuiltShelf
{
    public required SceneObject Root { get; init; }

    public required Transform Aim { get; init; }

    public required Transform FillBar { get; init; }
}
