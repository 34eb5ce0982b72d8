namespace Engine.Core;

/// <summary>A component with an enabled flag and the per-frame hooks of the frame loop.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Awoken || !SceneObject.ActiveInHierarchy) return;
            if (value) World.NotifyEnabled(this);
            else World.NotifyDisabled(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal bool Started { get; set; }
    internal bool IsEnabledNotified { get; set; }

    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }

    /// <summary>Runs a coroutine owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator<object?> routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => World.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);
}
