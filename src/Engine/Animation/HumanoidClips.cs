using System.Numerics;
using static Engine.Animation.HumanoidRig;

namespace Engine.Animation;

/// <summary>
/// The procedural motions of a <see cref="HumanoidRig"/> character: Idle (breathing), Walk (leg and
/// arm swing with a bob), Sleep (lying flat on its back), Sit, Reception (typing at a desk) and Carry
/// (arms held forward, for the carrying layer). The clips hold no state, so one set serves every
/// character of the same height.
/// </summary>
public sealed class HumanoidClips
{
    public const float WalkCycle = 0.8f;
    public const int CarryLayer = 1;

    // A hanging limb swings forward with a negative turn about X; a left arm swings out with a negative turn about Z.
    private const float LegSwing = 28f;
    private const float ArmSwing = 22f;

    private readonly float _hipHeight;
    private readonly float _sleepHipHeight;
    private readonly float _seatHeight;

    public static HumanoidClips Default { get; } = new();

    /// <param name="height">Height of the character the clips pose.</param>
    /// <param name="sleepHipHeight">Height of the hips above the character's feet when lying (bed mattress plus half a body).</param>
    /// <param name="seatHeight">Height of the seat the character sits on.</param>
    public HumanoidClips(float height = HumanoidBuilder.DefaultHeight, float sleepHipHeight = 0.55f, float seatHeight = 0.45f)
    {
        _hipHeight = HumanoidBuilder.HipHeight(height);
        _sleepHipHeight = sleepHipHeight;
        _seatHeight = seatHeight;
        Idle = new AnimationClip("Idle", 3f, true, SampleIdle);
        Walk = new AnimationClip("Walk", WalkCycle, true, SampleWalk);
        Sleep = new AnimationClip("Sleep", 4f, true, SampleSleep);
        Sit = new AnimationClip("Sit", 3f, true, SampleSit);
        Reception = new AnimationClip("Reception", 1f, true, SampleReception);
        Carry = new AnimationClip("Carry", 1f, true, SampleCarry);
    }

    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Sleep { get; }
    public AnimationClip Sit { get; }
    public AnimationClip Reception { get; }
    public AnimationClip Carry { get; }

    /// <summary>
    /// Registers the states on the base layer (Walk, Idle, Sleep, Sit, Reception, and Clean, Toilet and
    /// Carry as their look-alikes) and Carry on the carrying layer at weight 0; starts Idle and Carry.
    /// </summary>
    public void Register(Animator animator)
    {
        animator.AddState("Walk", Walk);
        animator.AddState("Idle", Idle);
        animator.AddState("Sleep", Sleep);
        animator.AddState("Sit", Sit);
        animator.AddState("Reception", Reception);
        animator.AddState("Clean", Idle);
        animator.AddState("Toilet", Sit);
        animator.AddState("Carry", Carry);
        animator.AddState("Carry", Carry, CarryLayer);
        animator.SetLayerWeight(CarryLayer, 0f);
        animator.Play("Idle");
        animator.Play("Carry", CarryLayer);
    }

    private static float Wave(float time, float period) => MathF.Sin(time / period * MathF.Tau);

    private static void Breathe(float time, Pose pose, float period)
    {
        var b = Wave(time, period);
        pose.SetRotation(Spine, 1.5f * b, 0f, 0f);
        pose.SetRotation(Head, 1f * b, 0f, 0f);
    }

    private void SampleIdle(float time, Pose pose)
    {
        Breathe(time, pose, 3f);
        var b = Wave(time, 3f);
        pose.SetRotation(ArmLeft, 0f, 0f, -3f - b);
        pose.SetRotation(ArmRight, 0f, 0f, 3f + b);
        pose.SetOffset(Hips, new Vector3(0f, 0.005f * b, 0f));
    }

    private void SampleWalk(float time, Pose pose)
    {
        var phase = time / WalkCycle * MathF.Tau;
        var s = MathF.Sin(phase);
        pose.SetRotation(LegLeft, -LegSwing * s, 0f, 0f);
        pose.SetRotation(LegRight, LegSwing * s, 0f, 0f);
        pose.SetRotation(ArmLeft, ArmSwing * s, 0f, -4f);
        pose.SetRotation(ArmRight, -ArmSwing * s, 0f, 4f);
        pose.SetRotation(Spine, 2f, 6f * s, 0f);
        pose.SetRotation(Head, -2f, -4f * s, 0f);
        // Two bobs per stride: highest when the legs pass each other.
        pose.SetOffset(Hips, new Vector3(0f, 0.035f * MathF.Abs(MathF.Cos(phase)), 0f));
    }

    private void SampleSleep(float time, Pose pose)
    {
        // On its back: head towards -Z (into the bed), face up, feet towards +Z.
        pose.SetRotation(Hips, -90f, 0f, 0f);
        pose.SetOffset(Hips, new Vector3(0f, _sleepHipHeight - _hipHeight, 0f));
        var b = Wave(time, 4f);
        pose.SetRotation(Spine, 1f * b, 0f, 0f);
        pose.SetRotation(ArmLeft, 0f, 0f, -4f);
        pose.SetRotation(ArmRight, 0f, 0f, 4f);
    }

    private void SampleSit(float time, Pose pose)
    {
        Breathe(time, pose, 3f);
        pose.SetOffset(Hips, new Vector3(0f, _seatHeight - _hipHeight, 0f));
        pose.SetRotation(LegLeft, -90f, 0f, -3f);
        pose.SetRotation(LegRight, -90f, 0f, 3f);
        pose.SetRotation(ArmLeft, -25f, 0f, -5f);
        pose.SetRotation(ArmRight, -25f, 0f, 5f);
    }

    private void SampleReception(float time, Pose pose)
    {
        // Four taps a second, the hands in turn.
        var tap = Wave(time, 0.25f);
        pose.SetRotation(Spine, 6f, 0f, 0f);
        pose.SetRotation(Head, 12f, 0f, 0f);
        pose.SetRotation(ArmLeft, -62f + 5f * tap, 0f, 6f);
        pose.SetRotation(ArmRight, -62f - 5f * tap, 0f, -6f);
    }

    private void SampleCarry(float time, Pose pose)
    {
        var sway = 2f * Wave(time, 1f);
        pose.SetRotation(ArmLeft, -80f + sway, 0f, 8f);
        pose.SetRotation(ArmRight, -80f + sway, 0f, -8f);
    }
}
