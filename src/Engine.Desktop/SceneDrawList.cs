using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Desktop;

/// <summary>
/// The mesh renderers to draw this frame with their mesh-to-world matrices, opaque ones first, and the
/// instance sets (<see cref="MeshInstances"/>) with the world matrices of their objects. Filled by
/// walking the loaded scenes once, composing world matrices down the hierarchy; reuses its arrays.
/// </summary>
internal sealed class SceneDrawList
{
    private MeshRenderer[] _renderers = new MeshRenderer[256];
    private Matrix4x4[] _matrices = new Matrix4x4[256];
    private MeshRenderer[] _translucent = new MeshRenderer[16];
    private Matrix4x4[] _translucentMatrices = new Matrix4x4[16];
    private int _translucentCount;
    private MeshInstances[] _instanceSets = new MeshInstances[16];
    private Matrix4x4[] _instanceWorlds = new Matrix4x4[16];

    public int Count { get; private set; }

    /// <summary>How many of the first entries are opaque; the rest blend over them.</summary>
    public int OpaqueCount { get; private set; }

    public MeshRenderer RendererAt(int index) => _renderers[index];

    public ref readonly Matrix4x4 MatrixAt(int index) => ref _matrices[index];

    /// <summary>Instance sets to draw this frame (enabled, with at least one instance), in hierarchy order.</summary>
    public int InstanceSetCount { get; private set; }

    public MeshInstances InstanceSetAt(int index) => _instanceSets[index];

    /// <summary>The object-to-world matrix of the object that holds instance set <paramref name="index"/>.</summary>
    public ref readonly Matrix4x4 InstanceWorldAt(int index) => ref _instanceWorlds[index];

    /// <summary>True when the entry's matrix mirrors (an odd number of negative scales), which flips its faces' winding.</summary>
    public bool IsMirrored(int index) => IsMirrored(in _matrices[index]);

    /// <summary>True when the matrix mirrors (an odd number of negative scales), which flips its faces' winding.</summary>
    public static bool IsMirrored(in Matrix4x4 m)
    {
        var det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
                  - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
                  + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        return det < 0f;
    }

    public void Collect()
    {
        var previous = Count;
        var previousSets = InstanceSetCount;
        Count = 0;
        _translucentCount = 0;
        InstanceSetCount = 0;
        for (var s = 0; s < SceneManager.LoadedSceneCount; s++)
        {
            var roots = SceneManager.GetSceneAt(s).RootObjects;
            for (var i = 0; i < roots.Count; i++) Walk(roots[i], Matrix4x4.Identity);
        }
        OpaqueCount = Count;
        for (var i = 0; i < _translucentCount; i++) Add(ref _renderers, ref _matrices, Count++, _translucent[i], _translucentMatrices[i]);
        Array.Clear(_translucent, 0, _translucentCount);
        if (previous > Count) Array.Clear(_renderers, Count, previous - Count);
        if (previousSets > InstanceSetCount) Array.Clear(_instanceSets, InstanceSetCount, previousSets - InstanceSetCount);
    }

    private void Walk(SceneObject obj, in Matrix4x4 parentWorld)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var t = obj.Transform;
        // Same composition as Transform.LocalToWorld, built once per object instead of once per ancestor.
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        world.Translation = t.LocalPosition;
        world *= parentWorld;

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshInstances { Enabled: true, IsDestroyed: false, Count: > 0 } set)
            {
                if (InstanceSetCount == _instanceSets.Length)
                {
                    Array.Resize(ref _instanceSets, InstanceSetCount * 2);
                    Array.Resize(ref _instanceWorlds, InstanceSetCount * 2);
                }
                _instanceSets[InstanceSetCount] = set;
                _instanceWorlds[InstanceSetCount++] = world;
                continue;
            }
            if (components[i] is not MeshRenderer { Enabled: true, IsDestroyed: false } renderer) continue;
            var model = renderer.LocalMatrix * world;
            if (renderer.Color.A == 255) Add(ref _renderers, ref _matrices, Count++, renderer, model);
            else Add(ref _translucent, ref _translucentMatrices, _translucentCount++, renderer, model);
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, world);
    }

    private static void Add(ref MeshRenderer[] renderers, ref Matrix4x4[] matrices, int index, MeshRenderer renderer, in Matrix4x4 model)
    {
        if (index == renderers.Length)
        {
            Array.Resize(ref renderers, index * 2);
            Array.Resize(ref matrices, index * 2);
        }
        renderers[index] = renderer;
        matrices[index] = model;
    }

    /// <summary>Drops the references to renderers so destroyed objects can be collected.</summary>
    public void Clear()
    {
        Array.Clear(_renderers, 0, Count);
        Array.Clear(_instanceSets, 0, InstanceSetCount);
        Count = 0;
        InstanceSetCount = 0;
        OpaqueCount = 0;
    }
}
