using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// A box footprint that shapes the walkable grid while it is enabled and its object is active in the
/// hierarchy. Moving it (or any parent) is noticed once per frame and re-bakes the grid.
/// </summary>
public abstract class NavShape : Behaviour
{
    private Vector3 _center;
    private float _sizeX = 1f;
    private float _sizeZ = 1f;
    private int _settingsVersion;
    private long _stamp = long.MinValue;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; SettingsChanged(); }
    }

    /// <summary>Width along the object's local X axis, before scale.</summary>
    public float SizeX
    {
        get => _sizeX;
        set { _sizeX = value; SettingsChanged(); }
    }

    /// <summary>Depth along the object's local Z axis, before scale.</summary>
    public float SizeZ
    {
        get => _sizeZ;
        set { _sizeZ = value; SettingsChanged(); }
    }

    /// <summary>The footprint the grid was last baked with (or last checked against).</summary>
    public NavFootprint Footprint { get; private set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Sets width and depth with one change.</summary>
    public void SetSize(float sizeX, float sizeZ)
    {
        _sizeX = sizeX;
        _sizeZ = sizeZ;
        SettingsChanged();
    }

    protected internal override void OnEnable()
    {
        Footprint = ComputeFootprint();
        _stamp = ComputeStamp();
        NavMesh.Register(this);
    }

    protected internal override void OnDisable() => NavMesh.Unregister(this);

    private void SettingsChanged()
    {
        _settingsVersion++;
        if (RegistryIndex >= 0) NavMesh.MarkDirty();
    }

    internal NavFootprint ComputeFootprint() => NavFootprint.From(Transform, _center, _sizeX, _sizeZ);

    /// <summary>
    /// True when the footprint differs from the one last seen. The cheap stamp of the transform chain
    /// is compared first so that resting shapes cost no matrix work.
    /// </summary>
    internal bool CheckMoved()
    {
        var stamp = ComputeStamp();
        if (stamp == _stamp) return false;
        _stamp = stamp;
        var footprint = ComputeFootprint();
        if (footprint == Footprint) return false;
        Footprint = footprint;
        return true;
    }

    internal void RefreshFootprint()
    {
        Footprint = ComputeFootprint();
        _stamp = ComputeStamp();
    }

    private long ComputeStamp()
    {
        long stamp = _settingsVersion;
        for (var t = Transform; t != null; t = t.Parent)
            stamp = stamp * 1_000_003L + t.Version * 31L + RuntimeHelpers.GetHashCode(t);
        return stamp;
    }
}
