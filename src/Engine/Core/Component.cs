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

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the component first becomes live (its object active in a loaded scene).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when the component is destroyed, if it was awoken.</summary>
    protected internal virtual void OnDestroy() { }
}
