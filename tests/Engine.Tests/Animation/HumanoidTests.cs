/*
 * Checks the humanoid character's joint tree, its named poses and the cost of animating it. The
 * pose tests share one path: Spawn builds a character with an animator and adds it to the active
 * scene, the test picks a state and a time, Evaluate writes the pose, and At reads positions back
 * by object name. Forward is positive Z throughout. World.Reset runs before and after each test,
 * so spawned characters do not carry over into the next one.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Animation;

// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public sealed class HumanoidTests : IDisposable
{
    public HumanoidTests() => World.Reset();

    public void Dispose() => World.Reset();

    /// <summary>
    /// The animator is added after Build because it works on the finished character, and adding the
    /// character to the active scene lets World.Frame reach it.
    /// </summary>
    private static (SceneObject Character, Animator Animator) Spawn()
    {
        var character = HumanoidBuilder.Build("Guest");
        var animator = HumanoidBuilder.AddAnimator(character);
        SceneManager.ActiveScene.Add(character);
        return (character, animator);
    }

    /// <summary>
    /// A name that is not in the tree fails here with a null reference, so a renamed joint or part
    /// breaks the test at once.
    /// </summary>
    private static Vector3 At(SceneObject character, string name) => Find(character.Transform, name)!.Position;

    /// <summary>
    /// Searches depth first and returns the first match, so a name used twice yields the one met
    /// earliest. The parent passed in is not itself compared.
    /// </summary>
    private static Transform? Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = Find(child, name);
            if (found != null) return found;
        }
        return null;
    }

    [Fact]
    public void BuilderMakesEveryJointAndHandsEveryPartToTheGame()
    {
        // The callback reads the parent's name while Build is still running, so a part must
        // already hang under its joint when it is handed over. The comparison also fixes the order
        // of the parts, and shows that the torso hangs under Spine while the others sit under a
        // joint of their own name.
        var parts = new List<(string Name, string Parent)>();
        var character = HumanoidBuilder.Build("Player", (obj, part) => parts.Add((part, obj.Transform.Parent!.SceneObject.Name)));

        Assert.Equal(
            [("Hips", "Hips"), ("Torso", "Spine"), ("Head", "Head"), ("ArmL", "ArmL"), ("ArmR", "ArmR"), ("LegL", "LegL"), ("LegR", "LegR")],
            parts);
        var rig = HumanoidRig.Create(character.Transform);
        Assert.Equal(HumanoidRig.JointNames.Count, rig.JointCount);
        Assert.Equal("Body", rig.GetJoint(HumanoidRig.Hips).Parent!.SceneObject.Name);
        // Takes the position as the middle of the head and the Y scale as its full height, so half
        // the scale on top gives the crown, expected at 1.6 to 1.8 units.
        var head = Find(character.Transform, "HeadPart")!;
        Assert.InRange(head.Position.Y + head.LossyScale.Y / 2f, 1.6f, 1.8f);

        // An object without joints must be refused with its own name in the message, so that the
        // faulty character can be found.
        var broken = new SceneObject("Broken");
        var error = Assert.Throws<InvalidOperationException>(() => HumanoidRig.Create(broken.Transform));
        Assert.Contains("'Broken'", error.Message);
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Walk")]
    [InlineData("Sleep")]
    [InlineData("Sit")]
    [InlineData("Reception")]
    public void EachStateTakesItsPose(string state)
    {
        var (character, animator) = Spawn();
        // A quarter stride in: the left leg is furthest forward.
        animator.PlayInFixedTime(state, 0, HumanoidClips.WalkCycle / 4f);
        // A step of zero applies the pose at the chosen time without moving past it.
        animator.Evaluate(0f);

        var hips = At(character, "Hips");
        var head = At(character, "Head");
        var legL = At(character, "LegLPart");
        var legR = At(character, "LegRPart");
        var armL = At(character, "ArmLPart");
        var armR = At(character, "ArmRPart");
        switch (state)
        {
            case "Idle":
                Assert.True(head.Y > hips.Y + 0.5f);
                Assert.InRange(legL.Z, -0.02f, 0.02f);
                break;
            case "Walk":
                // Arms swing against the legs: with the left leg in front, the right arm is in
                // front and the left arm behind.
                Assert.True(legL.Z > 0.1f && legR.Z < -0.1f, $"Legs at {legL.Z} and {legR.Z}.");
                Assert.True(armR.Z > 0.05f && armL.Z < -0.05f, $"Arms at {armL.Z} and {armR.Z}.");
                break;
            case "Sleep":
                // Head and hips at nearly the same height mean the body lies flat; the Z checks
                // below tell which way it points.
                Assert.InRange(head.Y - hips.Y, -0.1f, 0.1f);
                Assert.True(head.Z < hips.Z - 0.4f && legL.Z > hips.Z + 0.2f, "Lying with the head back and the feet forward.");
                Assert.Equal(0.55f, hips.Y, 2);
                break;
            case "Sit":
                Assert.Equal(0.45f, hips.Y, 2);
                Assert.True(legL.Z > 0.3f && legR.Z > 0.3f, "Legs forward on the seat.");
                break;
            case "Reception":
                Assert.True(armL.Z > 0.2f && armR.Z > 0.2f, "Hands forward on the desk.");
                break;
        }
        Assert.Equal(state, animator.CurrentState());
    }

    [Fact]
    public void CarryingLayerHoldsTheArmsForwardWhileTheLegsKeepWalking()
    {
        var (character, animator) = Spawn();
        animator.PlayInFixedTime("Walk", 0, HumanoidClips.WalkCycle / 4f);
        animator.Evaluate(0f);
        var legWithout = At(character, "LegLPart");
        var armWithout = At(character, "ArmLPart");

        // Only the layer's weight changes and the second step is again zero, so the walk stays at
        // the same instant. That is why the leg can be compared exactly, while the left arm must
        // go from behind the body to in front of it.
        animator.SetLayerWeight(HumanoidClips.CarryLayer, 1f);
        animator.Evaluate(0f);

        Assert.Equal("Carry", animator.CurrentState(HumanoidClips.CarryLayer));
        Assert.Equal(legWithout, At(character, "LegLPart"));
        Assert.True(At(character, "ArmLPart").Z > 0.25f && armWithout.Z < 0f);
        Assert.True(At(character, "ArmRPart").Z > 0.25f);
    }

    [Fact]
    public void SteadyAnimationAllocatesNothing()
    {
        // Mixes the cases: walkers and sleepers alternate, start times spread from 0 to 3.9 s, and
        // every third character carries at full weight while the rest blend at half.
        for (var i = 0; i < 40; i++)
        {
            var (_, animator) = Spawn();
            animator.PlayInFixedTime(i % 2 == 0 ? "Walk" : "Sleep", 0, i * 0.1f);
            animator.SetLayerWeight(HumanoidClips.CarryLayer, i % 3 == 0 ? 1f : 0.5f);
        }
        // Ten frames run before the count starts, so that one-time allocations of the first frames
        // are not charged to the steady state.
        for (var i = 0; i < 10; i++) World.Frame(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) World.Frame(1f / 60f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
