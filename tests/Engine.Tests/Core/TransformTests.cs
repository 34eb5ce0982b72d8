/*
 * Covers how a transform is turned, placed, parented and ordered, along with the MathEx rotation
 * helpers. Many tests set local or world values on new objects and compare the results with
 * hand-worked numbers through Near and SameRotation, which allow for float rounding. The sibling
 * test and the last test also put objects into a scene with LoadScene. The last one makes seeded
 * random changes to a varying set of objects and recounts the active children after each step.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by angle and not by component, since q and -q are the same rotation with different
    /// numbers.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathEx.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    private static Vector3 Axis(char axis) => axis switch { 'x' => Vector3.UnitX, 'y' => Vector3.UnitY, _ => Vector3.UnitZ };

    // Euler angles apply Z, then X, then Y; yaw about +Y turns +Z towards +X, pitch about +X turns +Z down.
    [Theory]
    [InlineData(0, 90, 0, 'z', 1, 0, 0)]
    [InlineData(0, 180, 0, 'z', 0, 0, -1)]
    [InlineData(0, -90, 0, 'z', -1, 0, 0)]
    [InlineData(90, 0, 0, 'z', 0, -1, 0)]
    [InlineData(-90, 0, 0, 'z', 0, 1, 0)]
    [InlineData(0, 0, 90, 'x', 0, 1, 0)]
    [InlineData(0, 90, 90, 'x', 0, 1, 0)]
    [InlineData(90, 90, 0, 'y', 1, 0, 0)]
    [InlineData(30, 45, 0, 'z', 0.6123724f, -0.5f, 0.6123724f)]
    public void EulerAnglesFollowTheEngineConvention(float x, float y, float z, char axis, float ex, float ey, float ez)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);

        // For (90, 90, 0) and +Y: there is no roll, the pitch takes +Y to +Z, then the yaw takes
        // +Z to +X, giving (1, 0, 0). Yaw before pitch would end at +Z.
        Near(new Vector3(ex, ey, ez), Vector3.Transform(Axis(axis), t.Rotation));
        if (axis == 'z') Near(new Vector3(ex, ey, ez), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(300, 45, 170)]
    [InlineData(0, 180, 0)]
    [InlineData(45, 359, 1)]
    [InlineData(0, 0, 0)]
    public void EulerAnglesReadBackAsWrittenInZeroTo360(float x, float y, float z)
    {
        // These pitches lie strictly between -90 and 90 (300 stands for -60), so the angles have
        // one reading in this range and can be compared number by number.
        var e = MathEx.ToEulerDegrees(MathEx.FromEulerDegrees(x, y, z));

        Near(new Vector3(x, y, z), e);
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 200, 15)]
    [InlineData(135, 10, 20)]
    public void EulerAnglesAtOrPastThePoleReadBackAsTheSameRotation(float x, float y, float z)
    {
        var q = MathEx.FromEulerDegrees(x, y, z);

        // Here the numbers may differ for one rotation: (135, 10, 20) equals (45, 190, 200), and
        // at a pitch of 90 yaw and roll turn about the same axis. So the rotations are compared
        // instead.
        SameRotation(q, MathEx.FromEulerDegrees(MathEx.ToEulerDegrees(q)));
    }

    [Fact]
    public void WorldPoseComposesParentScaleRotationAndPosition()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalEulerAngles = new Vector3(0, 90, 0);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the parent's yaw to (2, 0, 0),
        // then moved by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(0, 0, -1), child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));

        child.Position = new Vector3(10, 4, 0);
        // A world write goes back through the parent: (10, 4, 0) less the parent's position is (0,
        // 4, 0), which the yaw leaves alone and the scale halves.
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        Near(new Vector3(0, 0, 1), child.Forward);
        // Facing world +Z under a parent turned by 90 needs a local yaw of -90, which reads back
        // as 270.
        Near(new Vector3(0, 270, 0), child.LocalEulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsEitherTheWorldOrTheLocalPose(bool worldPositionStays)
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 180, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var t = new SceneObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(0, 90, 0);

        t.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), t.Position);
            Near(new Vector3(1, 0, 0), t.Forward);
            Near(Vector3.One, t.LossyScale);
            Near(new Vector3(0.5f, 0.5f, 0.5f), t.LocalScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), t.LocalPosition);
            // (1, 2, 3) doubles to (2, 4, 6), the half turn makes it (-2, 4, -6), and the parent's
            // 5 is added to X.
            Near(new Vector3(5 - 2, 4, -6), t.Position);
            Near(new Vector3(-1, 0, 0), t.Forward);
            Near(Vector3.One, t.LocalScale);
        }
        Assert.Same(parent, t.Parent);
        Assert.Same(t, parent.GetChild(0));
    }

    public static TheoryData<Vector3, Vector3, Vector3> LookCases => new()
    {
        // from, target, expected forward
        { Vector3.Zero, new Vector3(1, 0, 1), Vector3.Normalize(new Vector3(1, 0, 1)) },
        { new Vector3(0, 0, 5), Vector3.Zero, new Vector3(0, 0, -1) },
        { Vector3.Zero, new Vector3(0, 10, 0), Vector3.UnitY },
        { Vector3.Zero, new Vector3(0, -3, 0), -Vector3.UnitY },
        { new Vector3(1, 1, 1), new Vector3(1, 2, 3), Vector3.Normalize(new Vector3(0, 1, 2)) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookAtPointsForwardAtTheTargetAndKeepsUpWhenItCan(Vector3 from, Vector3 target, Vector3 forward)
    {
        var t = new SceneObject().Transform;
        t.Position = from;

        t.LookAt(target);

        Near(forward, t.Forward);
        Assert.True(MathF.Abs(Vector3.Dot(t.Forward, t.Up)) < Eps, "axes stay orthogonal");
        Assert.True(MathF.Abs(t.Rotation.Length() - 1f) < Eps);
        // When forward is straight up or down, the up axis has to lie flat, so this check and the
        // next are skipped; the two above still apply.
        if (MathF.Abs(forward.Y) < 0.99f) Assert.True(t.Up.Y > 0f, "up stays upward");
        if (MathF.Abs(forward.Y) < 0.99f) Assert.True(MathF.Abs(t.Right.Y) < Eps, "no roll");
    }

    [Fact]
    public void LookRotationOfNothingIsTheIdentity()
    {
        Assert.Equal(Quaternion.Identity, MathEx.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    public void SlerpTurnsByTheFractionAndClamps(float t, float expectedYaw)
    {
        // Fractions outside 0 to 1 stop at the ends: 2 gives 90 and -1 gives 0. With b negated,
        // the long way round would reach -135 at 0.5 instead of 45.
        var a = Quaternion.Identity;
        var b = MathEx.FromEulerDegrees(0, 90, 0);

        SameRotation(MathEx.FromEulerDegrees(0, expectedYaw, 0), MathEx.Slerp(a, b, t));
        // The same rotation written with the opposite sign still takes the short way.
        SameRotation(MathEx.FromEulerDegrees(0, expectedYaw, 0), MathEx.Slerp(a, Quaternion.Negate(b), t));
    }

    [Fact]
    public void SiblingOrderCanBeChangedAndRootsHaveAnOrderInTheirScene()
    {
        var p = new SceneObject("p");
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject("k" + i)).ToArray();
        foreach (var k in kids) k.Transform.SetParent(p.Transform);
        var other = new SceneObject("other");
        LoadScene(p, other);

        // Each index is the place after the move. From k0,k1,k2,k3, k3 to index 1 gives
        // k0,k3,k1,k2; k0 last gives k3,k1,k2,k0; k2 first gives k2,k3,k1,k0.
        kids[3].Transform.SetSiblingIndex(1);
        kids[0].Transform.SetAsLastSibling();
        kids[2].Transform.SetAsFirstSibling();

        Assert.Equal("k2,k3,k1,k0", string.Join(",", p.Transform.Children.Select(c => c.SceneObject.Name)));
        Assert.Equal(3, kids[0].Transform.SiblingIndex);
        Assert.Equal(1, other.Transform.SiblingIndex);
        other.Transform.SetAsFirstSibling();
        Assert.Equal(["other", "p"], p.Scene!.RootObjects.Select(r => r.Name));
    }

    [Fact]
    public void ParentingRejectsCyclesAndFindFollowsAPath()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(b.Transform);

        // c hangs under b and b under a, so putting a under c would close a loop. A transform
        // under itself is the shortest such loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
        Assert.Same(b.Transform, a.Transform.Find("b"));
        // Each step of a path names a direct child, so the grandchild "c" is not found by its name
        // alone.
        Assert.Null(a.Transform.Find("c"));
        Assert.Null(a.Transform.Find("b/x"));
        Assert.True(c.Transform.IsChildOf(a.Transform));
        Assert.Same(a.Transform, c.Transform.Root);
    }

    [Fact]
    public void AZeroQuaternionIsRefused()
    {
        var t = new SceneObject().Transform;

        Assert.Throws<ArgumentException>(() => t.LocalRotation = default);
        // The refused write must leave the old value in place; default has four zeros and is not
        // the identity.
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void EveryTransformCountsItsActiveChildrenThroughSwitchesMovesAndDestruction()
    {
        // Walks over the active objects stop once they met that many children, so a count one short hides an object.
        var objects = Enumerable.Range(0, 8).Select(i => new SceneObject("o" + i)).ToList();
        var scene = LoadScene(objects[0], objects[1]);
        // The fixed seed repeats the same choices, so the step number in a failure message can be
        // reached again.
        var rng = new Random(5);
        for (var step = 0; step < 600; step++)
        {
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            var o = live[rng.Next(live.Count)];
            var other = live[rng.Next(live.Count)];
            switch (rng.Next(7))
            {
                case 0:
                case 1:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 2:
                    // SetParent throws on a cycle, so the move is made only when other is not
                    // already under o.
                    if (!other.Transform.IsChildOf(o.Transform)) o.Transform.SetParent(other.Transform, worldPositionStays: rng.Next(2) == 0);
                    break;
                case 3:
                    o.Transform.SetParent(null);
                    break;
                case 4:
                    scene.Add(o);
                    break;
                case 5:
                    // The index can lie past the last sibling, and that must not throw.
                    o.Transform.SetSiblingIndex(rng.Next(3));
                    break;
                default:
                    // About one step in seven lands here; one in eight of those destroys an object
                    // and the rest add one, so the set tends to grow.
                    if (rng.Next(8) == 0)
                    {
                        SceneObject.Destroy(o);
                        Frames(1);
                    }
                    else objects.Add(new SceneObject("o" + objects.Count));
                    break;
            }
            // Counts by ActiveSelf, so a child switched on under an inactive parent still counts.
            // All survivors are checked, since one move can alter two parents.
            foreach (var t in objects.Where(x => !x.IsDestroyed).Select(x => x.Transform))
                Assert.True(t.Children.Count(c => c.SceneObject.ActiveSelf) == t.ActiveChildCount,
                    $"step {step}: {t.SceneObject.Name} counts {t.ActiveChildCount} active children of {string.Join(",", t.Children.Select(c => c.SceneObject.Name + (c.SceneObject.ActiveSelf ? "+" : "-")))}");
        }
    }
}
