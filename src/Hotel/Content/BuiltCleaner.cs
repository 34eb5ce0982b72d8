using Engine.Core;

namespace Hotel.Content;

/// <summary>The objects of one cleaner, for its view: the cleaner itself is a character made elsewhere and put at <see cref="Home"/>.</summary>
public sealed class BuiltCleaner
{
    public required CleanerLayout Layout { get; init; }

    public int Number => Layout.Config.Number;

    public required SceneObject Root { get; init; }

    public required Transform Home { get; init; }

    /// <summary>The cleaning cart beside the home spot; null when the layout has none.</summary>
    public SceneObject? Cart { get; init; }

    public required Spot BuySpot { get; init; }

    public required Transform Hud { get; init; }
}
