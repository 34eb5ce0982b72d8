/*
 * Records hook calls as text so that tests can compare whole sequences. Probes given the same list
 * produce one common order across objects. Each hook writes its entry before running its action,
 * so whatever the action triggers appears after it, and an action that throws still leaves its
 * entry.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Writes "label.Hook" into a shared list for every hook, and runs an optional action per hook.</summary>
public sealed class Probe : Behaviour
{
    private readonly List<string> _log;

    public Probe(List<string> log, string label, bool enabled = true)
    {
        _log = log;
        Label = label;
        // Set before the probe is added to an object, so a disabled one never receives an OnEnable
        // on waking.
        Enabled = enabled;
    }

    public string Label { get; }
    /// <summary>
    /// The actions are read at each call, so a test can set or clear them between frames; null
    /// means log only.
    /// </summary>
    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnEnabled { get; set; }
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnLate { get; set; }
    public Action<Probe>? OnFixed { get; set; }
    public Action<Probe>? OnDisabled { get; set; }

    protected internal override void Awake() { _log.Add(Label + ".Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() { _log.Add(Label + ".OnEnable"); OnEnabled?.Invoke(this); }
    protected internal override void Start() { _log.Add(Label + ".Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { _log.Add(Label + ".Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { _log.Add(Label + ".LateUpdate"); OnLate?.Invoke(this); }
    protected internal override void FixedUpdate() { _log.Add(Label + ".FixedUpdate"); OnFixed?.Invoke(this); }
    protected internal override void OnDisable() { _log.Add(Label + ".OnDisable"); OnDisabled?.Invoke(this); }
    protected internal override void OnDestroy() => _log.Add(Label + ".OnDestroy");
}
