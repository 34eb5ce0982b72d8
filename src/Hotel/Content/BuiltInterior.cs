using Engine.Core;

namespace Hotel.Content;

/// <summary>A room's interior: one furnished variant per design, with the icon the upgrade screen shows for each.</summary>
public sealed class BuiltInterior
{
    public BuiltInterior(BuiltConstructionItem item, IReadOnlyList<string> designs, IReadOnlyList<string> icons)
    {
        Item = item;
        Designs = designs;
        Icons = icons;
    }

    public BuiltConstructionItem Item { get; }

    public SceneObject Holder => Item.Holder;

    public IReadOnlyList<SceneObject> Variants => Item.Variants;

    /// <summary>Design names, one per variant.</summary>
    public IReadOnlyList<string> Designs { get; }

    /// <summary>Sprite names, one per variant.</summary>
    public IReadOnlyList<string> Icons { get; }
}
