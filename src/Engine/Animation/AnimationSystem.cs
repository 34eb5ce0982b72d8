using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Advances and applies every enabled <see cref="Animator"/> once per frame in the animation phase.
/// It joins the frame loop by itself when the first animator is enabled.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private static readonly List<Animator> Animators = new();

    public static AnimationSystem Instance { get; } = new();

    private AnimationSystem() { }

    public static int AnimatorCount => Animators.Count;

    public void Step(float deltaTime)
    {
        for (var i = 0; i < Animators.Count; i++) Animators[i].Evaluate(deltaTime);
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
