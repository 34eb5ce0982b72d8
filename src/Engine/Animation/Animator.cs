using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>
/// Plays named states (procedural clips) on the joints of a <see cref="Rig"/>. Layer 0 is the base;
/// each higher layer is blended over it by its weight, on the joints its clip writes (so a carrying
/// layer moves only the arms). The animation system advances and applies it once per frame.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>More layers than this is a set-up mistake, not a need.</summary>
    public const int MaxLayers = 8;

    private readonly List<AnimatorLayer> _layers = new() { new AnimatorLayer { Weight = 1f } };
    private Pose _result = new(0);
    private Rig? _rig;

    /// <summary>The joints this animator drives.</summary>
    public Rig? Rig
    {
        get => _rig;
        set
        {
            _rig = value;
            SizePoses();
        }
    }

    /// <summary>Playback speed factor of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => _layers.Count;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Called after every pose this animator applies (not when it only advances), for work that follows the pose.</summary>
    public Action? Posed { get; set; }

    /// <summary>Adds (or replaces) the state <paramref name="name"/> on a layer, creating the layer if needed.</summary>
    public void AddState(string name, AnimationClip clip, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        var l = LayerAt(layer, create: true)!;
        l.States[name] = clip;
        if (l.CurrentName == name) l.Current = clip;
    }

    /// <summary>Plays a state from a normalised time (0 = start, 1 = one clip length in).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        var clip = Find(state, layer);
        if (clip != null) Start(layer, state, clip, normalizedTime * clip.Length);
    }

    /// <summary>Plays a state from <paramref name="fixedTime"/> seconds into it.</summary>
    public void PlayInFixedTime(string state, int layer = 0, float fixedTime = 0f)
    {
        var clip = Find(state, layer);
        if (clip != null) Start(layer, state, clip, fixedTime);
    }

    /// <summary>The state playing on a layer, or null.</summary>
    public string? CurrentState(int layer = 0) => LayerAt(layer, create: false)?.CurrentName;

    public bool IsPlaying(string state, int layer = 0) => CurrentState(layer) == state;

    /// <summary>Seconds into the current state's clip (wrapped for looping clips).</summary>
    public float GetTime(int layer = 0)
    {
        var l = LayerAt(layer, create: false);
        return l?.Current == null ? 0f : l.Current.WrapTime(l.Time);
    }

    /// <summary>Time into the current state's clip as a fraction of its length.</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        var l = LayerAt(layer, create: false);
        return l?.Current == null ? 0f : l.Current.WrapTime(l.Time) / l.Current.Length;
    }

    /// <summary>Sets how much a layer above the base shows, 0 to 1. The base layer always shows fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var l = LayerAt(layer, create: true)!;
        if (layer == 0) return;
        l.Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => LayerAt(layer, create: false)?.Weight ?? 0f;

    /// <summary>
    /// Advances every layer by <paramref name="deltaTime"/> times <see cref="Speed"/> and applies the pose;
    /// with 0 it only shows the current pose (for a state played this frame).
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (_rig == null) return;
        if (_result.JointCount != _rig.JointCount) SizePoses();
        Advance(deltaTime);

        _result.Clear();
        for (var i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            if (l.Current == null) continue;
            if (i == 0)
            {
                l.Current.Sample(l.Time, _result);
                continue;
            }
            if (l.Weight <= 0f) continue;
            l.Pose.Clear();
            l.Current.Sample(l.Time, l.Pose);
            _result.BlendOver(l.Pose, l.Weight);
        }
        _rig.Apply(_result);
        Posed?.Invoke();
    }

    /// <summary>Advances every layer by <paramref name="deltaTime"/> times <see cref="Speed"/> without touching the joints (nobody sees them).</summary>
    public void Advance(float deltaTime)
    {
        var advance = deltaTime * Speed;
        for (var i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            if (l.Current != null) l.Time = l.Current.WrapTime(l.Time + advance);
        }
    }

    protected internal override void OnEnable() => AnimationSystem.Register(this);

    protected internal override void OnDisable() => AnimationSystem.Unregister(this);

    private void Start(int layer, string state, AnimationClip clip, float time)
    {
        var l = _layers[layer];
        l.CurrentName = state;
        l.Current = clip;
        l.Time = clip.WrapTime(time);
    }

    private AnimationClip? Find(string state, int layer)
    {
        var l = LayerAt(layer, create: false);
        if (l != null && l.States.TryGetValue(state, out var clip)) return clip;
        EngineLog.Warning($"Animator on '{SceneObject.Name}': layer {layer} has no state '{state}'.");
        return null;
    }

    private AnimatorLayer? LayerAt(int layer, bool create)
    {
        if (layer < 0 || layer >= MaxLayers)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator layers run from 0 to {MaxLayers - 1}.");
        if (layer < _layers.Count) return _layers[layer];
        if (!create) return null;
        while (_layers.Count <= layer) _layers.Add(new AnimatorLayer { Pose = new Pose(_result.JointCount) });
        return _layers[layer];
    }

    private void SizePoses()
    {
        var count = _rig?.JointCount ?? 0;
        _result = new Pose(count);
        for (var i = 0; i < _layers.Count; i++) _layers[i].Pose = new Pose(count);
    }
}
