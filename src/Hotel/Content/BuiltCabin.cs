using Engine.Core;

namespace Hotel.Content;

/// <summary>
/// A toilet cabin as an item: <see cref="Root"/> is the spot outside its door. <see cref="Available"/> and
/// <see cref="Used"/> are the door's looks and sit on the hinge, so turning their local rotation by 110°
/// about Y swings the door open outwards (a right-hand hinge is mirrored for that).
/// </summary>
public sealed class BuiltCabin
{
    public required SceneObject Root { get; init; }

    public required SceneObject Hinge { get; init; }

    public required BuiltConstructionItem Available { get; init; }

    public required BuiltConstructionItem Used { get; init; }

    /// <summary>Where a guest sits (the customer position).</summary>
    public required Transform Seat { get; init; }

    /// <summary>Where carried paper flies to.</summary>
    public required Transform Aim { get; init; }

    public required Transform FillBar { get; init; }
}
