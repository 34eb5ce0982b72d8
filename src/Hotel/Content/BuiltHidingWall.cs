using Engine.Core;

namespace Hotel.Content;

/// <summary>A wall towards a neighbour: hiding <see cref="Root"/> removes it; <see cref="Walls"/> holds its looks by hotel level.</summary>
public sealed class BuiltHidingWall
{
    public BuiltHidingWall(SceneObject root, int hideOnArea, BuiltConstructionItem walls)
    {
        Root = root;
        HideOnArea = hideOnArea;
        Walls = walls;
    }

    public SceneObject Root { get; }

    public int HideOnArea { get; }

    public BuiltConstructionItem Walls { get; }
}
