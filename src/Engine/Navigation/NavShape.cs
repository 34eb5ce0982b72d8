using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// A box footprint that shapes the walkable grid while it is enabled and its object is active in the
/// hierarchy. Moving it (or any parent) makes its transform report the move; the navigation system looks at
/// the shapes that reported once per frame and re-bakes the grid when a footprint really changed. Shapes at rest
/// cost the frame nothing.
/// </summary>
public abstract class NavShape : Behaviour
{
    private Vector3 _center;
    private float _sizeX = 1f;
    private float _sizeZ = 1f;
    private readonly Action _onMoved;
    private Transform? _watched;

    protected NavShape() => _onMoved = OnMoved;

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

    /// <summary>Set between the transform's report of a move and the navigation system's look at it.</summary>
    internal bool MoveReported { get; set; }

    /// <summary>Sets width and depth with one change.</summary>
    public void SetSize(float sizeX, float sizeZ)
    {
        _sizeX = sizeX;
        _sizeZ = sizeZ;
        SettingsChanged();
    }

    protected internal override void OnEnable()
    {
        _watched = Transform;
        _watched.WorldPoseChanged += _onMoved;
        // Working the footprint out leaves the transform's world values kept, so its next move is reported.
        Footprint = ComputeFootprint();
        NavMesh.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (_watched != null) _watched.WorldPoseChanged -= _onMoved;
        _watched = null;
        MoveReported = false;
        NavMesh.Unregister(this);
    }

    private void SettingsChanged()
    {
        if (RegistryIndex >= 0) NavMesh.MarkDirty();
    }

    private void OnMoved()
    {
        if (MoveReported || RegistryIndex < 0) return;
        MoveReported = true;
        NavMesh.ReportMoved(this);
    }

    internal NavFootprint ComputeFootprint() => NavFootprint.From(Transform, _center, _sizeX, _sizeZ);

    /// <summary>True when the footprint differs from the one last seen (its transform reported a move).</summary>
    internal bool CheckMoved()
    {
        MoveReported = false;
        var footprint = ComputeFootprint();
        if (footprint == Footprint) return false;
        Footprint = footprint;
        return true;
    }

    internal void RefreshFootprint() => Footprint = ComputeFootprint();
}
