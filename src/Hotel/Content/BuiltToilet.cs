using Engine.Core;

namespace Hotel.Content;

/// <summary>The objects of one toilet block, for its view.</summary>
public sealed class BuiltToilet : BuiltWalledPlace
{
    public required ToiletLayout Layout { get; init; }

    public int Number => Layout.Config.Number;

    public required IReadOnlyList<BuiltCabin> Cabins { get; init; }

    /// <summary>The route object whose children are the line's places.</summary>
    public required SceneObject LineRoot { get; init; }

    /// <summary>The places of the waiting line, head first.</summary>
    public required IReadOnlyList<Transform> Line { get; init; }

    public required Spot CashPile { get; init; }
}
