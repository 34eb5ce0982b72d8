using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the ordered child list.
/// World values are computed from the parent chain when first asked for and kept until this transform or one of
/// its ancestors changes. Axes: Y up, +Z forward, +X right.
/// </summary>
public sealed class Transform
{
    [Flags]
    private enum Cached : byte
    {
        None = 0,
        Matrix = 1,
        Position = 2,
        Rotation = 4,
        Scale = 8,
        Inverse = 16,
    }

    private readonly List<Transform> _children = new();
    // Children whose objects are active themselves, so a walk can stop once it met them all.
    private int _activeChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // World values worked out since the last change here or above (a root caches its local values too). A transform
    // with nothing cached has no descendant with anything cached, since each is worked out from its parent's, so a
    // change stops there.
    private Cached _cached;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;
    private int _worldVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The children as the transform keeps them, for the engine's walks that read them every frame.</summary>
    internal List<Transform> ChildList => _children;

    /// <summary>
    /// How many of the children's objects are active themselves (<see cref="SceneObject.ActiveSelf"/>), so a walk
    /// over the active ones can stop when it has met that many, and skip a parent of idle objects altogether.
    /// </summary>
    internal int ActiveChildCount => _activeChildren;

    /// <summary>Called by a child's object when it is switched on or off.</summary>
    internal void ChildActiveChanged(bool active) => _activeChildren += active ? 1 : -1;

    private void AddChild(Transform child)
    {
        _children.Add(child);
        if (child.SceneObject.ActiveSelf) _activeChildren++;
    }

    private void RemoveChild(Transform child)
    {
        if (_children.Remove(child) && child.SceneObject.ActiveSelf) _activeChildren--;
    }

    /// <summary>Counts changes of this transform's local pose and parent (not its ancestors'), so readers can tell it moved.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Changes whenever the world pose may have changed: this transform's local pose, its parent, or any ancestor's
    /// pose or parent. Comparing it with the value seen last tells whether world bounds must be worked out again.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            // Once read, the next change must count: it only counts where something is cached.
            if ((_cached & Cached.Matrix) == 0) _ = LocalToWorld;
            return _worldVersion;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; LocalChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = NormalizeChecked(value); LocalChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; LocalChanged(); }
    }

    private void LocalChanged()
    {
        Version++;
        WorldChanged();
    }

    /// <summary>
    /// Called when the world pose of this transform changes after its world values were last asked for (so once per
    /// change that someone can have seen, not once per change); engine parts that follow an object hook in here.
    /// </summary>
    internal Action? WorldPoseChanged;

    /// <summary>Forgets the world values of this transform and everything below it.</summary>
    private void WorldChanged()
    {
        if (_cached == Cached.None) return;
        _cached = Cached.None;
        _worldVersion++;
        WorldPoseChanged?.Invoke();
        for (var i = 0; i < _children.Count; i++) _children[i].WorldChanged();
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
            if ((_cached & Cached.Matrix) != 0) return _localToWorld;
            var local = Matrix4x4.CreateScale(_localScale)
                        * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            _localToWorld = Parent == null ? local : local * Parent.LocalToWorld;
            _cached |= Cached.Matrix;
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Kept like the rest: children placed in world space ask for it at every move.
            if ((_cached & Cached.Inverse) != 0) return _worldToLocal;
            Matrix4x4.Invert(LocalToWorld, out _worldToLocal);
            _cached |= Cached.Inverse;
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            if ((_cached & Cached.Position) != 0) return _position;
            _position = Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
            _cached |= Cached.Position;
            return _position;
        }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((_cached & Cached.Rotation) != 0) return _rotation;
            _rotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
            _cached |= Cached.Rotation;
            return _rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * NormalizeChecked(value);
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEulerDegrees(Rotation);
        set => Rotation = MathEx.FromEulerDegrees(value);
    }

    /// <summary>Product of the scales up the chain (exact unless a rotated parent scales unevenly).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((_cached & Cached.Scale) != 0) return _lossyScale;
            _lossyScale = Parent == null ? _localScale : _localScale * Parent.LossyScale;
            _cached |= Cached.Scale;
            return _lossyScale;
        }
    }

    /// <summary>The +Z axis of the object in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        LocalPosition = localPosition;
        LocalRotation = localRotation;
    }

    /// <summary>Index among the parent's children, or among the scene's roots for a root (-1 when detached).</summary>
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

    /// <summary>
    /// Re-parents this transform as the last child of <paramref name="parent"/> (null: a root of its scene).
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept, otherwise the local ones.
    /// The object joins the parent's scene, and wakes or is disabled if that changes whether it is live and active.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (SceneObject.IsDestroyed) throw new InvalidOperationException($"Cannot re-parent destroyed object '{SceneObject.Name}'.");
        if (parent != null && parent.SceneObject.IsDestroyed)
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' to destroyed object '{parent.SceneObject.Name}'.");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var oldScene = SceneObject.Scene;

        if (Parent != null) Parent.RemoveChild(this);
        else SceneObject.DetachRoot();
        Parent = parent;

        Scenes.Scene? newScene;
        if (parent != null)
        {
            parent.AddChild(this);
            newScene = parent.SceneObject.Scene;
        }
        else
        {
            newScene = oldScene;
            newScene?.AddRootInternal(SceneObject);
        }
        if (newScene != oldScene) SceneObject.SetSceneRecursive(newScene);

        Version++;
        WorldChanged();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = parent == null ? scale : DivideScale(scale, parent.LossyScale);
        }
        World.RefreshHierarchy(SceneObject);
    }

    /// <summary>Detaches from the parent keeping the world pose, without touching the scene (the caller adds it as a root).</summary>
    internal void DetachFromParentKeepingPose()
    {
        if (Parent == null) return;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent.RemoveChild(this);
        Parent = null;
        Version++;
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        WorldChanged();
    }

    private static Vector3 DivideScale(Vector3 world, Vector3 parent) => new(
        parent.X == 0f ? world.X : world.X / parent.X,
        parent.Y == 0f ? world.Y : world.Y / parent.Y,
        parent.Z == 0f ? world.Z : world.Z / parent.Z);

    private static Quaternion NormalizeChecked(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || float.IsInfinity(lengthSquared))
            throw new ArgumentException($"Not a rotation: {q}.", nameof(q));
        return Quaternion.Normalize(q);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Turns the object by Euler angles in degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathEx.FromEulerDegrees(eulerDegrees);

    /// <summary>Turns the object so its forward axis points at <paramref name="worldPoint"/>, keeping world up as up where it can.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathEx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>The descendant at a slash-separated path of child names ("Body/Head"), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (current != null && start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            current = current.FindChild(path.AsSpan(start, end - start));
            start = end + 1;
        }
        return current;
    }

    private Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
            if (name.SequenceEqual(child.SceneObject.Name)) return child;
        return null;
    }

    internal void RemoveChildInternal(Transform child) => RemoveChild(child);

    internal void ClearParentInternal()
    {
        Parent = null;
        WorldChanged();
    }

    public override string ToString() => SceneObject.Name;
}
