/*
 * Drives tweens through the real frame loop and checks where their targets stand and how often
 * their callbacks ran. A typical test starts a tween on a new SceneObject, advances World by fixed
 * frames and compares exact positions. The loop and the tween list are static, so the base
 * constructor resets both before a test begins. Frames are mostly 0.25 s long, which a float holds
 * exactly, so a duration such as 0.5 or 1 is reached on a known frame without rounding drift.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public class TweenTests : TweenTestBase
{
    /// <summary>
    /// Nonzero on all three axes, so an axis that a tween leaves unwritten can't pass the exact
    /// comparison with the target.
    /// </summary>
    private static readonly Vector3 Target = new(3f, -2f, 7.3f);

    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 4)]   // the last frame overshoots the duration: the tween still lands exactly
    [InlineData(0.5f, 2)]
    [InlineData(2f, 1)]     // one frame longer than the whole tween
    public void MoveLandsExactlyOnItsTargetOnTheLastFrameAndCallsBackOnce(float dt, int frames)
    {
        var obj = new SceneObject("mover");
        var completed = 0;
        obj.Transform.TweenMove(Target, 1f).SetEase(Ease.InOutCubic).OnComplete(() => completed++);

        // Stops one frame short of the end: with dt = 0.3 that is 0.9 s of 1 s. With a single
        // frame nothing runs here, so the next check shows that starting a tween does not move the
        // object by itself.
        RunFrames(frames - 1, dt);
        Assert.NotEqual(Target, obj.Transform.Position);
        Assert.Equal(0, completed);

        World.Frame(dt);
        Assert.Equal(Target, obj.Transform.Position);
        Assert.Equal(1, completed);

        // Further frames would expose a second callback or a finished tween still counted as
        // active.
        RunFrames(3, dt);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void MoveFollowsItsEaseBetweenStartAndTarget()
    {
        var obj = new SceneObject("mover");
        obj.Transform.Position = new Vector3(1f, 0f, 0f);
        obj.Transform.TweenMove(new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.InQuad);

        RunFrames(2, 0.25f);

        // Half the time gives InQuad 0.5² = 0.25, so X is 1 + 4 × 0.25 = 2.
        Assert.Equal(1f + 4f * 0.25f, obj.Transform.Position.X, 5);
    }

    [Fact]
    public void LocalMoveScaleAndLocalDepthWriteTheirOwnValues()
    {
        var parent = new SceneObject("rig");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("camera");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 2f, -8f);
        var other = new SceneObject("icon");

        child.Transform.TweenLocalMoveZ(-3f, 0.5f);
        other.Transform.TweenScale(2.5f, 0.5f).SetEase(Ease.OutBack);

        RunFrames(2, 0.25f);

        Assert.Equal(new Vector3(1f, 2f, -3f), child.Transform.LocalPosition);
        // The parent's X of 10 shows up only in the world position, which proves that the Z tween
        // wrote the local value and left X and Y alone.
        Assert.Equal(new Vector3(11f, 2f, -3f), child.Transform.Position);
        Assert.Equal(new Vector3(2.5f), other.Transform.LocalScale);
    }

    [Fact]
    public void KillStopsWhereItIsWithoutCallingBack()
    {
        var obj = new SceneObject("mover");
        var completed = 0;
        var tween = obj.Transform.TweenMove(Target, 1f).OnComplete(() => completed++);
        // Half of the duration passes before the kill. The four frames after it would be enough to
        // finish the tween if it were still running.
        RunFrames(2, 0.25f);
        var stoppedAt = obj.Transform.Position;

        tween.Kill();
        RunFrames(4, 0.25f);

        Assert.False(tween.IsActive);
        Assert.Equal(stoppedAt, obj.Transform.Position);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsBackOnce()
    {
        var obj = new SceneObject("mover");
        var completed = 0;
        var tween = obj.Transform.TweenMove(Target, 1f).OnComplete(() => completed++);
        World.Frame(0.25f);

        tween.Kill(complete: true);
        // The first call already ended the tween, so this one must do nothing; a second callback
        // would make the count 2.
        tween.Kill(complete: true);
        RunFrames(4, 0.25f);

        Assert.Equal(Target, obj.Transform.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TweenDiesSilentlyWithItsDestroyedTarget()
    {
        var obj = new SceneObject("mover");
        var completed = 0;
        var tween = obj.Transform.TweenMove(Target, 1f).OnComplete(() => completed++);
        World.Frame(0.25f);

        SceneObject.Destroy(obj);
        // Two seconds of frames go well past the 1 s duration, so a surviving tween would have
        // called back by now.
        RunFrames(8, 0.25f);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void AKeptHandleCannotTouchTheTweenThatReusesItsInstance()
    {
        var a = new SceneObject("a");
        var old = a.Transform.TweenMove(Target, 0.25f);
        World.Frame(0.25f); // finished: its instance goes back to the pool

        var b = new SceneObject("b");
        var fresh = b.Transform.TweenMove(Target, 1f);
        // This handle's tween is over, so calls through it must be ignored even if the instance
        // now serves b. If Kill got through, b would stop short of its target.
        old.Kill();
        old.SetEase(Ease.InBounce);
        RunFrames(4, 0.25f);

        Assert.False(old.IsActive);
        Assert.Equal(Target, b.Transform.Position);
        // Handles have to differ although they may share a pooled instance; otherwise the old one
        // would pass for the new one.
        Assert.NotEqual(old, fresh);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void DelayWaitsThenReadsTheStartValue()
    {
        var obj = new SceneObject("mover");
        obj.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        World.Frame(0.25f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);

        obj.Transform.Position = new Vector3(6f, 0f, 0f); // moved during the wait: the tween starts here
        RunFrames(3, 0.25f);
        // Four frames make 1 s, of which 0.5 s was delay, so the tween is halfway from 6 to 10. A
        // start value read at creation would give 5 instead.
        Assert.Equal(8f, obj.Transform.Position.X, 5);

        RunFrames(2, 0.25f);
        Assert.Equal(10f, obj.Transform.Position.X);
    }

    [Fact]
    public void PureDelayCallsBackOnceAfterItsTime()
    {
        var calls = 0;
        Tween.Delay(0.5f, () => calls++);

        World.Frame(0.25f);
        Assert.Equal(0, calls);
        // Two frames of 0.25 s add up to exactly 0.5 s, so the call is due on this frame and not
        // on the one after.
        World.Frame(0.25f);
        Assert.Equal(1, calls);
        RunFrames(4, 0.25f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void UnscaledTweenRunsWhileTimeIsStopped()
    {
        var scaled = new SceneObject("scaled");
        var unscaled = new SceneObject("unscaled");
        scaled.Transform.TweenMove(Target, 0.5f);
        unscaled.Transform.TweenMove(Target, 0.5f).SetUpdate(true);
        // Set after both tweens have started, so the time scale has to be read while stepping.
        // SetUpdate(true) is what makes the second tween ignore it.
        Time.TimeScale = 0f;

        RunFrames(2, 0.25f);

        Assert.Equal(Vector3.Zero, scaled.Transform.Position);
        Assert.Equal(Target, unscaled.Transform.Position);
    }

    [Fact]
    public void FloatTweenFeedsItsSetterAndEndsOnTheEndValue()
    {
        var seen = new List<float>();
        Tween.Float(2f, 4f, 1f, seen.Add).SetEase(Ease.Linear);

        RunFrames(4, 0.25f);

        // One value per frame and none at creation: 2 + 2 × 0.25 = 2.5 comes first, and the last
        // is exactly the end value.
        Assert.Equal([2.5f, 3f, 3.5f, 4f], seen);
    }

    [Fact]
    public void TargetVectorTweenDiesWithItsComponentTarget()
    {
        var obj = new SceneObject("panel");
        var holder = obj.AddComponent(new Holder());
        var completed = 0;
        // The target is handed to the setter as an argument, so the lambda can be static and
        // capture nothing. It also ties the tween's life to the component.
        Tween.Vector(holder, Vector3.Zero, Target, 1f, static (o, v) => ((Holder)o).Value = v)
            .OnComplete(() => completed++);
        World.Frame(0.25f);
        Assert.NotEqual(Vector3.Zero, holder.Value);

        // Destroys only the component and leaves its object alive, so the tween has to watch the
        // target it was given and not just the owning object.
        SceneObject.Destroy(holder);
        RunFrames(8, 0.25f);

        Assert.NotEqual(Target, holder.Value);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void KillAllStopsOnlyTheTweensOfItsTarget()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.TweenMove(Target, 1f);
        a.Transform.TweenScale(3f, 1f);
        b.Transform.TweenMove(Target, 1f);

        Assert.Equal(2, Tweens.KillAll(a)); // the object stands for its transform
        RunFrames(4, 0.25f);

        // No frame ran before the kill, so position and scale are still at their starting values.
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(Target, b.Transform.Position);
    }

    [Fact]
    public void ATweenStartedFromACompletionContinuesFromTheEndOfTheFirst()
    {
        var obj = new SceneObject("icon");
        var end = new Vector3(0f, 10f, 0f);
        var arrived = 0;
        obj.Transform.TweenMove(Target, 0.5f).OnComplete(() =>
            obj.Transform.TweenMove(end, 0.5f).SetEase(Ease.Linear).OnComplete(() => arrived++));

        RunFrames(2, 0.25f);
        // The second tween starts inside this frame's completion but must not advance in it, or
        // the position would already have left Target. It reads its start from where the first one
        // ended.
        Assert.Equal(Target, obj.Transform.Position);
        World.Frame(0.25f);
        Assert.Equal(Vector3.Lerp(Target, end, 0.5f), obj.Transform.Position);
        World.Frame(0.25f);

        Assert.Equal(end, obj.Transform.Position);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void KillAllWithCompleteKeepsATweenItsCallbackStarts()
    {
        var obj = new SceneObject("button");
        obj.Transform.TweenScale(0.9f, 0.05f)
            .OnComplete(() => obj.Transform.TweenScale(1f, 0.15f));

        // Completing the first tween runs its callback, which starts another on the same target
        // while KillAll is still at work. The newcomer must survive; its 0.15 s then fit into the
        // single 0.25 s frame.
        Tweens.KillAll(obj.Transform, complete: true);

        Assert.True(Tweens.IsTweening(obj.Transform));
        RunFrames(1, 0.25f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void YoyoLoopsReturnToTheStart()
    {
        var obj = new SceneObject("bob");
        var completed = 0;
        obj.Transform.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completed++);

        RunFrames(2, 0.25f);
        // The first loop takes 0.5 s and ends at 1; the second runs back to 0. Completion belongs
        // to the whole set of loops, so it is counted once at 1 s.
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 5);
        RunFrames(2, 0.25f);

        Assert.Equal(0f, obj.Transform.LocalPosition.Y);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AThrowingCallbackDoesNotStopOtherTweens()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.TweenMove(Target, 0.25f).OnComplete(() => throw new InvalidOperationException("test"));
        b.Transform.TweenMove(Target, 0.5f);

        // The exception is thrown on the first frame, while b needs the second to finish. It must
        // therefore neither escape from World.Frame nor keep later steps from running.
        RunFrames(2, 0.25f);

        Assert.Equal(Target, b.Transform.Position);
    }

    [Fact]
    public void SteadyStateStartsAndStepsAllocateNothing()
    {
        var obj = new SceneObject("pooled");
        // Created once and reused, so the test's own delegate does not add to the measured bytes.
        Action onComplete = static () => { };
        void Cycle()
        {
            obj.Transform.TweenMove(Target, 0.5f).SetEase(Ease.OutSine).OnComplete(onComplete);
            obj.Transform.TweenScale(2f, 0.5f).SetEase(Ease.OutBack);
            // Steps the tween system directly to keep the rest of the frame out of the count.
            // Three steps make 0.75 s, past both 0.5 s tweens, so a cycle leaves none running for
            // the next.
            Tweens.System.Step(0.25f);
            Tweens.System.Step(0.25f);
            Tweens.System.Step(0.25f);
        }
        // Warm-up: pools and lists grow and one-time setup happens here, before the first reading
        // is taken.
        for (var i = 0; i < 4; i++) Cycle();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Cycle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private sealed class Holder : Component
    {
        public Vector3 Value;
    }
}
