namespace Engine.Animation;

/// <summary>One layer of an <see cref="Animator"/>: its states, the one playing, its time and weight.</summary>
internal sealed class AnimatorLayer
{
    public readonly Dictionary<string, AnimationClip> States = new(StringComparer.Ordinal);
    public string? CurrentName;
    public AnimationClip? Current;
    public float Time;
    public float Weight;
    public Pose Pose = new(0);
}
