using Engine.Core;
using Hotel.Core;

namespace Hotel.Level.Places.Entities;

/// <summary>
/// One piece of building (a wall, a floor, a bed) with its look variants, one scene object each; at most
/// one variant shows at a time.
/// </summary>
public class ConstructionItemView : BehaviourComponent
{
    private SceneObject?[] _meshes = [];

    /// <summary>The variants in order; set by the scene builder.</summary>
    public SceneObject?[] Meshes
    {
        get => _meshes;
        set => _meshes = value ?? [];
    }

    public void HideAllMeshes()
    {
        for (var k = 0; k < _meshes.Length; k++) _meshes[k]?.SetActive(false);
    }

    /// <summary>Shows variant <paramref name="visualIndex"/> only; an index outside the variants hides all.</summary>
    public void MeshesVisibilityIndex(int visualIndex)
    {
        for (var k = 0; k < _meshes.Length; k++) _meshes[k]?.SetActive(k == visualIndex);
    }

    /// <summary>Shows the variant of a level: level 1 the first, every level from the variant count on the last, 0 or less none.</summary>
    public void MeshesVisibilityLvl(int lvl)
    {
        var shown = Math.Min(lvl, _meshes.Length) - 1;
        for (var k = 0; k < _meshes.Length; k++) _meshes[k]?.SetActive(k == shown);
    }
}
