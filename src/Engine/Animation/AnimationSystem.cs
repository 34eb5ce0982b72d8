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
    private static readonly List<Animator> Animators = new();

    static AnimationSystem() => World.AfterReset += Reset;

    public static AnimationSystem Instance { get; } = new();

    private AnimationSystem() { }

    public static int AnimatorCount => Animators.Count;

    /// <summary>Which animators apply their pose; every one advances its clips all the same.</summary>
    public static AnimationCulling Culling { get; set; } = AnimationCulling.All;

    /// <summary>Animators whose pose was applied in the last step.</summary>
    public static int PosedCount { get; private set; }

    public void Step(float deltaTime)
    {
        var culling = Culling;
        var camera = Camera.Main;
        if (culling == AnimationCulling.InView && camera == null) culling = AnimationCulling.None;
        var view = culling == AnimationCulling.InView ? FrustumPlanes.Of(camera!, Input.Input.WindowSize) : default;
        var posed = 0;
        for (var i = 0; i < Animators.Count; i++)
        {
            var animator = Animators[i];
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
        PosedCount = posed;
    }

    /// <summary>Forgets the animators of the old run and poses every one again (a new run, or a test).</summary>
    private static void Reset()
    {
        for (var i = 0; i < Animators.Count; i++) Animators[i].RegistryIndex = -1;
        Animators.Clear();
        Culling = AnimationCulling.All;
        PosedCount = 0;
    }

    internal static void Register(Animator animator)
    {
        if (animator.RegistryIndex >= 0) return;
        animator.RegistryIndex = Animators.Count;
        Animators.Add(animator);
        World.AddSystem(FramePhase.Animation, Instance);
    }

    internal static void Unregister(Animator animator)
    {
        var index = animator.RegistryIndex;
        if (index < 0 || index >= Animators.Count || Animators[index] != animator) return;
        var lastIndex = Animators.Count - 1;
        var last = Animators[lastIndex];
        Animators[index] = last;
        last.RegistryIndex = index;
        Animators.RemoveAt(lastIndex);
        animator.RegistryIndex = -1;
    }
}
