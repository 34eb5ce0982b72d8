using Engine.Core;

namespace Hotel.Content;

/// <summary>
/// An interaction spot on the floor (a buy spot, a cash pile): <see cref="Root"/> is where its item view
/// goes; <see cref="Pad"/>, a child marking the floor, is for the view to show or hide with the spot.
/// </summary>
public sealed class Spot
{
    public Spot(SceneObject root, SceneObject pad)
    {
        Root = root;
        Pad = pad;
    }

    public SceneObject Root { get; }

    public Transform Transform => Root.Transform;

    public SceneObject Pad { get; }
}
