/*
 * Appends the scene name and the hook name to a list its creator passes in, so markers that share
 * a list show the order of hooks across scenes.
 */
using Engine.Core;

namespace Engine.Tests.Scenes;

/// <summary>Stands for a scene's root view: records its hooks into a shared list.</summary>
public sealed class LevelMarker : Behaviour
{
    /// <summary>
    /// The caller's own list, not a copy: clearing it outside also clears what was recorded here.
    /// </summary>
    private readonly List<string> _log;

    public LevelMarker(List<string> log, string scene)
    {
        _log = log;
        SceneName = scene;
    }

    public string SceneName { get; }

    protected internal override void Awake() => _log.Add(SceneName + ".Awake");
    protected internal override void OnEnable() => _log.Add(SceneName + ".OnEnable");
    protected internal override void Start() => _log.Add(SceneName + ".Start");
    protected internal override void Update() => _log.Add(SceneName + ".Update");
    protected internal override void OnDisable() => _log.Add(SceneName + ".OnDisable");
    protected internal override void OnDestroy() => _log.Add(SceneName + ".OnDestroy");
}
