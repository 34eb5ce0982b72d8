using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the ordered child list.
/// World values are computed from the parent chain on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Raised after the position, rotation or scale of this transform changed (not its parents').</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Version++; }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Version++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Version++; }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathEx.FromEulerDegrees(value);
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale)
                        * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            return Parent == null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEulerDegrees(Rotation);
        set => Rotation = MathEx.FromEulerDegrees(value);
    }

    /// <summary>Product of the scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>The +Z axis of the object in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public int SiblingIndex => Parent == null ? SceneObject.RootIndex : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { SceneObject.SetRootIndex(index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;
        var oldScene = SceneObject.Scene;

        if (Parent != null) Parent._children.Remove(this);
        else SceneObject.DetachRoot();
        Parent = parent;
        if (parent != null) parent._children.Add(this);

        var newScene = parent?.SceneObject.Scene ?? oldScene;
        if (parent == null && newScene != null) newScene.AddRootInternal(SceneObject);
        SceneObject.SetSceneRecursive(newScene);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }
        SceneObject.HierarchyActivityChanged(wasActive);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Turns the object so its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, Vector3.UnitY);
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    internal void ClearParentInternal() => Parent = null;
}
