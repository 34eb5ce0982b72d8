using System.Collections;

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
            if (IsAttached) World.Sync(this);
        }
    }

    /// <summary>True when enabled and its object is active in a loaded scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && !Dying && IsAttached && SceneObject.IsLive && SceneObject.ActiveInHierarchy;

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable: the behaviour is in the live list.</summary>
    internal bool IsEnabledNotified { get; set; }

    /// <summary>Slot in each hook's list of the frame loop (Update, LateUpdate, FixedUpdate) while <see cref="IsEnabledNotified"/>; -1 when not in it.</summary>
    internal readonly int[] HookIndex = [-1, -1, -1];

    /// <summary>The hooks this behaviour's class overrides, looked up when it is first enabled.</summary>
    internal World.HookMask Hooks { get; set; }

    internal bool HooksKnown { get; set; }

    internal int CoroutineCount { get; set; }

    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }

    /// <summary>
    /// Runs a coroutine owned by this behaviour: at once up to its first yield, then once per frame after the
    /// updates. It stops when the behaviour is disabled or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator<object?> routine) => World.Coroutines.Start(this, routine);

    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => World.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);
}
