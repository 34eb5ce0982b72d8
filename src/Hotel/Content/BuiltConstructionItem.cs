using Engine.Core;

namespace Hotel.Content;

/// <summary>
/// A piece of building with one look per variant: the holder (where a construction item view goes) and
/// its variant objects, its direct children in order. Walls and floors have one variant per hotel level;
/// furniture has one per interior design. The builder leaves the first variant shown.
/// </summary>
public sealed class BuiltConstructionItem
{
    public BuiltConstructionItem(SceneObject holder, IReadOnlyList<SceneObject> variants)
    {
        Holder = holder;
        Variants = variants;
    }

    public SceneObject Holder { get; }

    public IReadOnlyList<SceneObject> Variants { get; }

    /// <summary>Shows variant <paramref name="index"/> only; an index outside the variants hides them all.</summary>
    public void Show(int index)
    {
        for (var i = 0; i < Variants.Count; i++) Variants[i].SetActive(i == index);
    }

    /// <summary>Shows the variant of hotel level <paramref name="level"/> (level 1 is the first, levels past the last keep the last, 0 hides all).</summary>
    public void ShowLevel(int level) => Show(Math.Min(level, Variants.Count) - 1);
}
