using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once per frame in the animation phase and applies the poses that
/// someone can see (<see cref="Culling"/>). It joins the frame loop by itself when the first animator is enabled.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    /// <summary>How far a character reaches from its object's position, for the test against the camera's view.</summary>
    public const float CharacterRadius = 1.6f;

    private static readonly Vector3 CharacterCenter = new(0f, 0.9f, 0f);
    private readonly List<Animator> _animators = new();
    private AnimationCulling _culling = AnimationCulling.All;
    private int _posedCount;

    /// <summary>The current world's animation system.</summary>
    public static AnimationSystem Instance => World.Current.Animation;

    internal AnimationSystem() { }

    public static int AnimatorCount => Instance._animators.Count;

    /// <summary>Which animators apply their pose; every one advances its clips all the same.</summary>
    public static AnimationCulling Culling
    {
        get => Instance._culling;
        set => Instance._culling = value;
    }

    /// <summary>Animators whose pose was applied in the last step.</summary>
    public static int PosedCount => Instance._posedCount;

    public void Step(float deltaTime)
    {
        var culling = _culling;
        var animators = _animators;
        var camera = Camera.Main;
        if (culling == AnimationCulling.InView && camera == null) culling = AnimationCulling.None;
        var view = culling == AnimationCulling.InView ? FrustumPlanes.Of(camera!, Input.Input.WindowSize) : default;
        var posed = 0;
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            var show = culling == AnimationCulling.All
                       || (culling == AnimationCulling.InView
                           && view.Intersects(animator.Transform.Position + CharacterCenter, CharacterRadius));
            if (show)
            {
                animator.Evaluate(deltaTime);
                posed++;
            }
            else animator.Advance(deltaTime);
        }
        _posedCount = posed;
    }

    internal void ForgetAll()
    {
        for (var i = 0; i < _animators.Count; i++) _animators[i].RegistryIndex = -1;
        _animators.Clear();
    }

    internal static void Register(Animator animator)
    {
        if (animator.RegistryIndex >= 0) return;
        var world = World.Current;
        var animators = world.Animation._animators;
        animator.RegistryIndex = animators.Count;
        animators.Add(animator);
        world.AddSystem(FramePhase.Animation, world.Animation);
    }

    internal static void Unregister(Animator animator)
    {
        var index = animator.RegistryIndex;
        var animators = Instance._animators;
        if (index < 0 || index >= animators.Count || animators[index] != animator) return;
        var lastIndex = animators.Count - 1;
        var last = animators[lastIndex];
        animators[index] = last;
        last.RegistryIndex = index;
        animators.RemoveAt(lastIndex);
        animator.RegistryIndex = -1;
    }
}
