/*
 * Checks how Animator plays clips on a two-joint rig: start offsets, speed, looping, layer
 * weights, state changes and culling. The constructor builds a fresh world with joints A and B and
 * three states, and each test plays states, steps time with World.Frame and compares the joints'
 * local transforms with rest pose and clip combined. Dispose resets the world again, so each test
 * starts from the constructor's setup.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Sixty steps make one second, which the frame counts in the tests build on.
    /// </summary>
    private const float Dt = 1f / 60f;
    private readonly Transform _a;
    private readonly Transform _b;
    private readonly Animator _animator;

    public AnimatorTests()
    {
        World.Reset();
        var root = new SceneObject("Character");
        // A rests at a tilt of 10 degrees about Z, so a clip that replaced the rest rotation
        // instead of turning on top of it would fail the checks.
        _a = Joint(root, "A", new Vector3(0f, 1f, 0f), MathEx.FromEulerDegrees(0f, 0f, 10f));
        _b = Joint(root, "B", new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var rig = new Rig();
        // The order matters: clips address joints by index, A as 0 and B as 1.
        rig.AddJoint("A", _a);
        rig.AddJoint("B", _b);
        _animator = root.AddComponent<Animator>();
        _animator.Rig = rig;
        // Turns A about Y by 90 degrees a second and lifts B; 4 seconds long.
        _animator.AddState("Spin", new AnimationClip("Spin", 4f, true, static (t, pose) =>
        {
            pose.SetRotation(0, MathEx.FromEulerDegrees(0f, 90f * t, 0f));
            pose.SetOffset(1, new Vector3(0f, 0.5f, 0f));
        }));
        // Spin loops and writes both joints, while Tilt does not loop and writes A alone. The
        // state-change test depends on both differences.
        _animator.AddState("Tilt", new AnimationClip("Tilt", 1f, false, static (_, pose) => pose.SetRotation(0, MathEx.FromEulerDegrees(40f, 0f, 0f))));
        // Writes B alone, on the upper layer, so its effect can be told apart from Tilt's on A.
        _animator.AddState("Hold", new AnimationClip("Hold", 1f, true, static (_, pose) => pose.SetRotation(1, MathEx.FromEulerDegrees(90f, 0f, 0f))), layer: 1);
        SceneManager.ActiveScene.Add(root);
    }

    public void Dispose() => World.Reset();

    private static Transform Joint(SceneObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        return obj.Transform;
    }

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. The limit of
    /// 0.99999 allows about half a degree of difference.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Spin lasts 4 seconds and loops, so an offset of 5 seconds becomes 1, and a normalised 0.25
    /// is also 1 second. Thirty frames at double speed add 1 second to 0.5, giving 1.5; sixty
    /// frames from 3.5 reach 4.5, which wraps to 0.5.
    /// </summary>
    [Theory]
    [InlineData("seconds", 1f, 1f, 0, 1f)]
    [InlineData("normalised", 0.25f, 1f, 0, 1f)]
    [InlineData("seconds", 5f, 1f, 0, 1f)]
    [InlineData("seconds", 0.5f, 2f, 30, 1.5f)]
    [InlineData("seconds", 3.5f, 1f, 60, 0.5f)]
    public void PlaysFromATimeOffsetAndAdvancesWithSpeed(string unit, float offset, float speed, int frames, float expectedTime)
    {
        _animator.Speed = speed;
        if (unit == "seconds") _animator.PlayInFixedTime("Spin", 0, offset);
        else _animator.Play("Spin", 0, offset);
        // Poses the joints without moving time on. The cases with zero frames need it, since no
        // World.Frame runs for them.
        _animator.Evaluate(0f);
        for (var i = 0; i < frames; i++) World.Frame(Dt);

        Assert.Equal(expectedTime, _animator.GetTime(), 3);
        Assert.Equal(expectedTime / 4f, _animator.GetNormalizedTime(), 3);
        AssertRotation(MathEx.FromEulerDegrees(0f, 0f, 10f) * MathEx.FromEulerDegrees(0f, 90f * expectedTime, 0f), _a.LocalRotation);
        // The clip's offset is added to B's rest position: (1, 0, 0) + (0, 0.5, 0).
        Assert.Equal(new Vector3(1f, 0.5f, 0f), _b.LocalPosition);
    }

    /// <summary>
    /// Hold turns B by 90 degrees and the base layer leaves B at rest, so the expected angle is 90
    /// times the weight: 0.25 gives 22.5. A weight of 3 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(3f, 90f)]
    public void UpperLayerBlendsOverTheBaseByItsWeight(float weight, float expectedDegrees)
    {
        _animator.Play("Tilt");
        _animator.Play("Hold", 1);
        _animator.SetLayerWeight(1, weight);
        World.Frame(Dt);

        AssertRotation(MathEx.FromEulerDegrees(expectedDegrees, 0f, 0f), _b.LocalRotation);
        // The layer does not write A, so A shows the base layer whatever the weight.
        AssertRotation(MathEx.FromEulerDegrees(0f, 0f, 10f) * MathEx.FromEulerDegrees(40f, 0f, 0f), _a.LocalRotation);
        Assert.Equal(Math.Min(weight, 1f), _animator.GetLayerWeight(1));
    }

    [Fact]
    public void SwitchingStateRestartsAndDropsWhatTheOldStateMoved()
    {
        var lines = new CaptureSink();
        EngineLog.AddSink(lines);
        try
        {
            _animator.PlayInFixedTime("Spin", 0, 2f);
            World.Frame(Dt);
            _animator.Play("Tilt");
            World.Frame(Dt);

            Assert.Equal("Tilt", _animator.CurrentState());
            // One frame after Play the time is a single step, not 2 seconds and more, so the new
            // state began at zero.
            Assert.Equal(Dt, _animator.GetTime(), 4);
            AssertRotation(MathEx.FromEulerDegrees(0f, 0f, 10f) * MathEx.FromEulerDegrees(40f, 0f, 0f), _a.LocalRotation);
            // Spin had lifted B by 0.5. Tilt does not write B, so B must return to its rest
            // position instead of keeping the old offset.
            Assert.Equal(new Vector3(1f, 0f, 0f), _b.LocalPosition);

            // No state has this name: the call must leave the current state playing and log a line
            // that names the missing one.
            _animator.Play("Dance");
            Assert.Equal("Tilt", _animator.CurrentState());
            Assert.Contains(lines.Lines, l => l.Contains("'Dance'"));

            // A clip that does not loop holds its last frame.
            Frames(120);
            // The 120 frames cover 2 seconds, twice Tilt's length, yet the time stops at exactly
            // 1.
            Assert.Equal(1f, _animator.GetTime());
        }
        finally
        {
            EngineLog.RemoveSink(lines);
        }
    }

    private static void Frames(int count)
    {
        for (var i = 0; i < count; i++) World.Frame(Dt);
    }

    /// <summary>
    /// Remembers the world that is current at construction, so it must be created inside the test
    /// whose lines it collects.
    /// </summary>
    private sealed class CaptureSink : ILogSink
    {
        // Only the lines of this test's world: others run side by side.
        private readonly EngineWorld _world = World.Current;

        public List<string> Lines { get; } = new();

        public void Write(LogLevel level, string message)
        {
            if (ReferenceEquals(World.Current, _world)) Lines.Add(message);
        }
    }
    /// <summary>
    /// Each row gives the culling mode, the character's position and whether it should be posed.
    /// </summary>
    public static TheoryData<AnimationCulling, Vector3, bool> CullingCases => new()
    {
        { AnimationCulling.All, new Vector3(0f, 0f, 10f), true },
        { AnimationCulling.All, new Vector3(0f, 0f, -10f), true },
        { AnimationCulling.None, new Vector3(0f, 0f, 10f), false },
        // The camera at the origin looks along +Z.
        { AnimationCulling.InView, new Vector3(0f, 0f, 10f), true },
        { AnimationCulling.InView, new Vector3(1f, -1f, 30f), true },
        { AnimationCulling.InView, new Vector3(0f, 0f, -10f), false },
        { AnimationCulling.InView, new Vector3(40f, 0f, 10f), false },
        // Its object is just out of view (the view is 1920 by 1080), but the character reaches into it; a little further it does not.
        { AnimationCulling.InView, new Vector3(11.2f, 0f, 10f), true },
        { AnimationCulling.InView, new Vector3(13.5f, 0f, 10f), false },
    };

    [Theory]
    [MemberData(nameof(CullingCases))]
    public void OnlyCharactersSomeoneCanSeeArePosedAndEveryClipRunsOn(AnimationCulling culling, Vector3 at, bool posed)
    {
        // The camera keeps its default transform, and the positions in CullingCases are chosen
        // relative to that.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        SceneManager.ActiveScene.Add(camera.SceneObject);
        _animator.Transform.Position = at;
        _animator.Play("Spin");
        AnimationSystem.Culling = culling;

        for (var i = 0; i < 60; i++) World.Frame(Dt);

        // Sixty frames bring the clip to 1 second in every case, so culling may skip the pose but
        // must not stop the clock.
        Assert.Equal(1f, _animator.GetTime(), 3);
        Assert.Equal(posed ? 1 : 0, AnimationSystem.PosedCount);
        var spun = MathEx.FromEulerDegrees(0f, 0f, 10f) * MathEx.FromEulerDegrees(0f, 90f, 0f);
        // At 1 second Spin has turned A by 90 degrees. A culled character still shows its rest
        // pose, because no frame has posed it yet.
        AssertRotation(posed ? spun : MathEx.FromEulerDegrees(0f, 0f, 10f), _a.LocalRotation);
        Assert.Equal(posed ? new Vector3(1f, 0.5f, 0f) : new Vector3(1f, 0f, 0f), _b.LocalPosition);

        // Seen again, a character shows the pose of where its clip has got to.
        AnimationSystem.Culling = AnimationCulling.All;
        // A step of zero length leaves the clip at 1 second, so the 90 degree turn must come from
        // time that passed while the character was culled.
        World.Frame(0f);
        AssertRotation(spun, _a.LocalRotation);
    }
}
