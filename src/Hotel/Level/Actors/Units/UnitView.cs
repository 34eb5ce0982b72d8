using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Hotel.Core;

namespace Hotel.Level.Actors.Units;

/// <summary>
/// The view of a walking character (the player, a guest, a receptionist, a cleaner): its inner body,
/// animator, walking agent and anchors. It plays the named animation states, switches the carrying
/// layer, and puts its luggage down while it lies or sits.
/// </summary>
public class UnitView : BehaviourComponent
{
    private const int BaseLayer = 0;

    // Enumerator names by value, so playing a state builds no string.
    private static readonly string[] StateNames = BuildStateNames();

    private Transform? _localTransform;
    private Animator? _animator;
    private NavAgent? _agent;
    private KneeBend? _knees;
    private Transform? _inventoryHolder;
    private Transform? _hudAnchor;
    private Transform? _aimTransform;
    private MeshRenderer[] _props = [];
    private MeshRenderer[] _eyes = [];
    private Vector3[] _openEyeSizes = [];
    private bool _propsShown = true;
    private bool _eyesClosed;
    private AnimationType _currentType = AnimationType.Idle;

    /// <summary>The inner body, which the game may shift (into a bed, onto a seat) without moving the character.</summary>
    public Transform LocalTransform => _localTransform ?? throw NotBuilt();

    public Animator Animator => _animator ?? throw NotBuilt();

    /// <summary>The character's walking agent; off until the owner walks it.</summary>
    public NavAgent Agent => _agent ?? throw NotBuilt();

    /// <summary>The point above which a carried stack is built; it moves with the carrying arms.</summary>
    public Transform InventoryHolder => _inventoryHolder ?? throw NotBuilt();

    /// <summary>Where a world panel above the character sits.</summary>
    public Transform HudAnchor => _hudAnchor ?? throw NotBuilt();

    /// <summary>The middle of the chest: what things flying to the character aim at.</summary>
    public Transform AimTransform => _aimTransform ?? throw NotBuilt();

    /// <summary>Written by the owner (the guest's place in its line, for example).</summary>
    public int Index { get; set; }

    /// <summary>The animation played last.</summary>
    public AnimationType CurrentType => _currentType;

    /// <summary>True while the carrying layer shows.</summary>
    public bool IsCarrying => _animator != null && _animator.GetLayerWeight(HumanoidClips.CarryLayer) > 0f;

    /// <summary>True while the luggage (backpack, suitcase, bucket) is shown.</summary>
    public bool PropsShown => _propsShown;

    /// <summary>True while the character sleeps with its eyes shut.</summary>
    public bool EyesClosed => _eyesClosed;

    /// <summary>
    /// Plays the state named after <paramref name="type"/> on the base layer, <paramref name="timeValue"/>
    /// seconds into it, and shows its pose at once.
    /// </summary>
    public void PlayAnimation(AnimationType type, float timeValue)
    {
        _currentType = type;
        var animator = Animator;
        animator.PlayInFixedTime(StateName(type), BaseLayer, timeValue);
        animator.Evaluate(0f);
        _knees?.Apply();
        ShowProps(type is not (AnimationType.Sleep or AnimationType.Sit or AnimationType.Toilet));
        CloseEyes(type == AnimationType.Sleep);
    }

    /// <summary>Stands, carrying when <paramref name="inventories"/> is above 0.</summary>
    public void Idle(int inventories)
    {
        SetCarrying(inventories);
        PlayAnimation(AnimationType.Idle, GetRandomTime());
    }

    /// <summary>Walks, carrying when <paramref name="inventories"/> is above 0.</summary>
    public void Walk(int inventories)
    {
        SetCarrying(inventories);
        PlayAnimation(AnimationType.Walk, GetRandomTime());
    }

    public void Walk() => PlayAnimation(AnimationType.Walk, GetRandomTime());

    public void PlayWalkAnimation() => PlayAnimation(AnimationType.Walk, GetRandomTime());

    public void Idle() => PlayAnimation(AnimationType.Idle, GetRandomTime());

    public void PlayIdleAnimation() => PlayAnimation(AnimationType.Idle, GetRandomTime());

    public void Clean() => PlayAnimation(AnimationType.Idle, GetRandomTime());

    public void Throw() => PlayAnimation(AnimationType.Idle, GetRandomTime());

    public void Sleep() => PlayAnimation(AnimationType.Sleep, GetRandomTime());

    public void Toilet() => PlayAnimation(AnimationType.Sit, GetRandomTime());

    public void Reception() => PlayAnimation(AnimationType.Reception, GetRandomTime());

    /// <summary>A start time for a looping state, so characters side by side do not move in step: [0, 1], both ends included.</summary>
    public float GetRandomTime() => Rng.Value;

    public void Hide() => SceneObject.SetActive(false);

    public void Unhide() => SceneObject.SetActive(true);

    /// <summary>Name of the animation state <paramref name="type"/> plays.</summary>
    public static string StateName(AnimationType type)
    {
        var i = (int)type;
        return (uint)i < (uint)StateNames.Length && StateNames[i] != null
            ? StateNames[i]
            : throw new ArgumentOutOfRangeException(nameof(type), type, "Not an animation of a character.");
    }

    /// <summary>Connects the view to the parts <see cref="CharacterFactory"/> built.</summary>
    internal virtual void Bind(CharacterParts parts)
    {
        _localTransform = parts.Body;
        _animator = parts.Animator;
        _agent = parts.Agent;
        _knees = parts.Knees;
        _inventoryHolder = parts.InventoryHolder;
        _hudAnchor = parts.HudAnchor;
        _aimTransform = parts.Aim;
        _props = parts.Props;
        _eyes = parts.Eyes;
        _openEyeSizes = new Vector3[_eyes.Length];
        for (var i = 0; i < _eyes.Length; i++) _openEyeSizes[i] = _eyes[i].LocalSize;
    }

    private void SetCarrying(int inventories) => Animator.SetLayerWeight(HumanoidClips.CarryLayer, inventories > 0 ? 1f : 0f);

    private void ShowProps(bool shown)
    {
        if (shown == _propsShown) return;
        _propsShown = shown;
        for (var i = 0; i < _props.Length; i++) _props[i].Enabled = shown;
    }

    private void CloseEyes(bool closed)
    {
        if (closed == _eyesClosed) return;
        _eyesClosed = closed;
        // Shut eyes are the pupils squashed to a line; the highlights go out.
        for (var i = 0; i < _eyes.Length; i++)
        {
            var open = _openEyeSizes[i];
            if (i < 2) _eyes[i].LocalSize = closed ? new Vector3(open.X * 1.1f, open.Y * 0.22f, open.Z) : open;
            else _eyes[i].Enabled = !closed;
        }
    }

    private InvalidOperationException NotBuilt() =>
        new($"{GetType().Name} on '{SceneObject.Name}' was not built by the character factory.");

    private static string[] BuildStateNames()
    {
        var values = Enum.GetValues<AnimationType>();
        var names = new string[values.Max(v => (int)v) + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
