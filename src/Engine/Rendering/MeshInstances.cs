using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws one primitive mesh many times in a flat colour: once per instance, each placed by its own
/// object-space matrix under the object's world transform. For many resting copies of one look (the packs
/// of a cash pile) that need no scene object each. Mesh-to-world of instance i:
/// <c>LocalMatrix * this[i] * the object's local-to-world</c>. The instance array is kept and reused, so adding
/// and removing instances allocates only when it grows past its largest size so far.
/// </summary>
public sealed class MeshInstances : Component
{
    private Matrix4x4[] _matrices;

    public MeshInstances() : this(16)
    {
    }

    public MeshInstances(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _matrices = capacity == 0 ? [] : new Matrix4x4[capacity];
    }

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Color Color { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    /// <summary>Size of the mesh in an instance's space, before the instance's own matrix.</summary>
    public Vector3 LocalSize { get; set; } = Vector3.One;

    /// <summary>Centre of the mesh in an instance's space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Mesh-to-instance matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalMatrix => MeshRenderer.MeshMatrix(LocalSize, Offset);

    /// <summary>Number of instances drawn.</summary>
    public int Count { get; private set; }

    /// <summary>Instances the array holds without growing.</summary>
    public int Capacity => _matrices.Length;

    /// <summary>Counts every change of the instances (not of the look), so a reader can tell they changed.</summary>
    public int Version { get; private set; }

    /// <summary>The object-space matrices of the instances, in their current order.</summary>
    public ReadOnlySpan<Matrix4x4> Matrices => _matrices.AsSpan(0, Count);

    /// <summary>The instance-to-object matrix of instance <paramref name="index"/>.</summary>
    public ref readonly Matrix4x4 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} instances.");
            return ref _matrices[index];
        }
    }

    /// <summary>Makes room for <paramref name="capacity"/> instances in one step.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= _matrices.Length) return;
        Array.Resize(ref _matrices, Math.Max(capacity, _matrices.Length * 2));
    }

    /// <summary>Adds an instance at the end and returns its index.</summary>
    public int Add(in Matrix4x4 instanceToObject)
    {
        if (Count == _matrices.Length) EnsureCapacity(Math.Max(16, Count * 2));
        _matrices[Count] = instanceToObject;
        Version++;
        return Count++;
    }

    public void Set(int index, in Matrix4x4 instanceToObject)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} instances.");
        _matrices[index] = instanceToObject;
        Version++;
    }

    /// <summary>Removes instance <paramref name="index"/>; the last instance takes its place, so the order of the others is not kept.</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} instances.");
        Count--;
        _matrices[index] = _matrices[Count];
        Version++;
    }

    /// <summary>Removes every instance and keeps the array for the next ones.</summary>
    public void Clear()
    {
        if (Count == 0) return;
        Count = 0;
        Version++;
    }
}
