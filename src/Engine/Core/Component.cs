namespace Engine.Core;

/// <summary>A piece of data or behaviour attached to a <see cref="SceneObject"/>.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject =>
        _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>True once the component was destroyed (or its object was).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    /// <summary>Set while the end-of-frame destruction of this component runs its last hooks.</summary>
    internal bool Dying { get; set; }

    internal bool IsAttached => _sceneObject != null;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once, the first time the object is active in a loaded scene, after its whole hierarchy was built.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called at the end-of-frame destruction of the component or its object, if it was awoken.</summary>
    protected internal virtual void OnDestroy() { }

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
