using Engine.Core;

namespace Hotel.Content;

/// <summary>A bed as a room item: the spot where it is cleaned, its clean and used looks (one variant per interior design) and the guest's lying place.</summary>
public sealed class BuiltBed
{
    public required SceneObject Root { get; init; }

    public required BuiltConstructionItem Available { get; init; }

    public required BuiltConstructionItem Used { get; init; }

    /// <summary>Where the guest lies, turned as the guest lies: face up, head to the headboard.</summary>
    public required Transform Lying { get; init; }

    /// <summary>Where the cleaning bar floats.</summary>
    public required Transform FillBar { get; init; }
}
