/*
 * Pins the order of behaviour hooks through loading, enabling, prefab copies, destruction, fixed
 * steps and exceptions. Most tests build objects with Obj, whose probes write into _log, then run
 * frames and compare what Take returns with the full expected sequence. Tests about counts use
 * Counter instead, which adds nothing to that log.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public sealed class LifeCycleTests : EngineTest
{
    private readonly List<string> _log = new();

    // Keeps fixed steps out of the recorded sequences; the fixed-step tests set their own.
    public LifeCycleTests() => Time.FixedDeltaTime = 1000f;

    /// <summary>
    /// A trailing '-' in a probe name makes it start disabled: "A2-" gives a disabled probe
    /// labelled A2. Parent and active state are set before the probes are added.
    /// </summary>
    private SceneObject Obj(string name, Transform? parent = null, bool active = true, params string[] probes)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent);
        if (!active) o.SetActive(false);
        foreach (var p in probes) o.AddComponent(new Probe(_log, p.TrimEnd('-'), enabled: !p.EndsWith('-')));
        return o;
    }

    /// <summary>
    /// Throws unless the object has exactly one probe with this label, so labels must be unique
    /// within an object.
    /// </summary>
    private static Probe P(SceneObject o, string label) => o.GetComponents<Probe>().Single(p => p.Label == label);

    /// <summary>
    /// Copies before clearing, so each call returns only the entries written since the previous
    /// one.
    /// </summary>
    private List<string> Take()
    {
        var copy = _log.ToList();
        _log.Clear();
        return copy;
    }

    [Fact]
    public void ASceneIsBuiltCompletelyThenWokenDepthFirstAndStartedBeforeItsFirstUpdate()
    {
        var a = Obj("A", null, true, "A1", "A2-");
        var b = Obj("B", a.Transform, true, "B1");
        Obj("Bx", b.Transform, true, "Bx");
        var c = Obj("C", a.Transform, false, "C1");
        var d = Obj("D", null, true, "D1");
        var seenInAwake = -1;
        P(a, "A1").OnAwake = p => seenInAwake = p.GetComponentsInChildren<Probe>(includeInactive: true).Length;

        LoadScene(a, d);

        // A1, A2, B1, Bx and C1 are already present when the first Awake runs, which shows the
        // tree is complete by then. D1 belongs to another root.
        Assert.Equal(5, seenInAwake);
        // A2 is disabled but its object is active, so it gets Awake without OnEnable. C1 sits on
        // an inactive object and gets neither.
        Assert.Equal(
            ["A1.Awake", "A1.OnEnable", "A2.Awake", "B1.Awake", "B1.OnEnable", "Bx.Awake", "Bx.OnEnable", "D1.Awake", "D1.OnEnable"],
            Take());

        Frames(1); // 1/60 s: no fixed step yet
        Assert.Equal(
            ["A1.Start", "B1.Start", "Bx.Start", "D1.Start",
             "A1.Update", "B1.Update", "Bx.Update", "D1.Update",
             "A1.LateUpdate", "B1.LateUpdate", "Bx.LateUpdate", "D1.LateUpdate"],
            Take());

        c.SetActive(true);
        P(a, "A2").Enabled = true;
        // C1 is woken only now that its object becomes active. A2 had its Awake at load, so
        // enabling it adds just OnEnable.
        Assert.Equal(["C1.Awake", "C1.OnEnable", "A2.OnEnable"], Take());

        a.SetActive(false);
        Assert.Equal(["A1.OnDisable", "A2.OnDisable", "B1.OnDisable", "Bx.OnDisable", "C1.OnDisable"], Take());
        Frames(1);
        Assert.Equal(["D1.Update", "D1.LateUpdate"], Take());

        a.SetActive(true);
        Assert.Equal(["A1.OnEnable", "A2.OnEnable", "B1.OnEnable", "Bx.OnEnable", "C1.OnEnable"], Take());
        // D1 stayed enabled throughout and therefore leads the Update order; the others rejoined
        // behind it when A was reactivated.
        Frames(1);
        // Awake and Start happen once: only the two that never started start now, in the order they were enabled.
        Assert.Equal(
            ["A2.Start", "C1.Start",
             "D1.Update", "A1.Update", "A2.Update", "B1.Update", "Bx.Update", "C1.Update",
             "D1.LateUpdate", "A1.LateUpdate", "A2.LateUpdate", "B1.LateUpdate", "Bx.LateUpdate", "C1.LateUpdate"],
            Take());
    }

    [Fact]
    public void BehavioursEnabledOrAddedDuringUpdateWaitForTheNextFrameAndStartFirst()
    {
        var a = Obj("A", null, true, "A1", "A2-");
        var prefab = new Prefab("P", () => Obj("P", null, true, "P"));
        P(a, "A1").OnUpdate = p =>
        {
            // Limits the changes to the first frame; otherwise the second would add another N and
            // another P.
            if (Time.FrameCount != 1) return;
            P(a, "A2").Enabled = true;
            a.AddComponent(new Probe(_log, "N"));
            prefab.Instantiate();
        };
        LoadScene(a);
        Take();

        Frames(1);
        // Awake and OnEnable run at once, inside A1's Update. Start and the frame hooks wait for
        // the next frame, so the newcomers miss even this frame's LateUpdate.
        Assert.Equal(
            ["A1.Start", "A1.Update", "A2.OnEnable", "N.Awake", "N.OnEnable", "P.Awake", "P.OnEnable", "A1.LateUpdate"],
            Take());
        Frames(1);
        Assert.Equal(
            ["A2.Start", "N.Start", "P.Start",
             "A1.Update", "A2.Update", "N.Update", "P.Update",
             "A1.LateUpdate", "A2.LateUpdate", "N.LateUpdate", "P.LateUpdate"],
            Take());
    }

    [Fact]
    public void APrefabCopyWakesWholeAndPlacedAndWaitsUnderAnInactiveParent()
    {
        var built = 0;
        var prefab = new Prefab("Guest", () =>
        {
            // Numbers each copy, so its probes can be told apart in the log as G1 and G2.
            built++;
            var root = Obj("Guest" + built, null, true, "G" + built);
            Obj("Body", root.Transform, true, "Body" + built);
            return root;
        });
        var parent = Obj("Parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        LoadScene(parent);
        System.Numerics.Vector3? seenPosition = null;
        var seenChildren = -1;

        // Build returns a copy that is not yet awake, which leaves time to set OnAwake and the
        // position. Attaching it to an active parent in the loaded scene is what wakes it.
        var first = prefab.Build();
        P(first, "G1").OnAwake = p => { seenPosition = p.Transform.Position; seenChildren = p.Transform.ChildCount; };
        Assert.Empty(Take());
        first.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        first.Transform.SetParent(parent.Transform);
        Assert.Equal(["G1.Awake", "G1.OnEnable", "Body1.Awake", "Body1.OnEnable"], Take());
        // The parent stands at (10, 0, 0), so an unchanged world position shows that SetParent
        // keeps it and adjusts the local one.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), seenPosition);
        Assert.Equal(1, seenChildren);

        parent.SetActive(false);
        Take();
        var second = prefab.Instantiate(new System.Numerics.Vector3(0, 0, 5), System.Numerics.Quaternion.Identity, parent.Transform);
        Assert.Empty(Take());
        Assert.NotSame(first, second);
        // Instantiate takes a world position too: the parent's offset of 10 is not added.
        Assert.Equal(new System.Numerics.Vector3(0, 0, 5), second.Transform.Position);
        parent.SetActive(true);
        // The first copy was awake before and is only enabled again, while the second gets its
        // delayed Awake here.
        Assert.Equal(["G1.OnEnable", "Body1.OnEnable", "G2.Awake", "G2.OnEnable", "Body2.Awake", "Body2.OnEnable"], Take());
    }

    [Fact]
    public void DisablingDuringUpdateIsSafeAndTakesEffectInTheSamePass()
    {
        var w = Obj("W", null, true, "W");
        var x = Obj("X", null, true, "X");
        var y = Obj("Y", null, true, "Y");
        var z = Obj("Z", null, true, "Z");
        LoadScene(w, x, y, z);
        Frames(1);
        // W runs before Y, so Y loses its Update in this very pass. X disables itself during its
        // own Update and loses only LateUpdate. Z must still be called although the list changes
        // during the walk.
        P(w, "W").OnUpdate = _ => y.SetActive(false);
        P(x, "X").OnUpdate = p => p.Enabled = false;
        Take();

        Frames(1);
        Assert.Equal(
            ["W.Update", "Y.OnDisable", "X.Update", "X.OnDisable", "Z.Update", "W.LateUpdate", "Z.LateUpdate"],
            Take());
        Frames(1);
        Assert.Equal(["W.Update", "Z.Update", "W.LateUpdate", "Z.LateUpdate"], Take());
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndOnlyAwokenComponentsGetOnDestroy()
    {
        var r = Obj("R", null, true, "R");
        var k = Obj("K", r.Transform, true, "K");
        // Never active, so never woken; its probe must be missing from the OnDestroy entries
        // below.
        Obj("I", r.Transform, false, "I");
        var s = Obj("S", null, true, "S");
        LoadScene(r, s);
        Frames(1);
        var destroyedDuringFrame = true;
        // S comes after R and K, so both have had their Update when the request is made. They also
        // get LateUpdate, because the objects live until the frame ends.
        P(s, "S").OnUpdate = _ => SceneObject.Destroy(r);
        P(s, "S").OnLate = _ => destroyedDuringFrame = r.IsDestroyed;
        Take();

        Frames(1);
        Assert.False(destroyedDuringFrame);
        Assert.True(r.IsDestroyed);
        Assert.True(k.IsDestroyed);
        Assert.DoesNotContain(r, s.Scene!.RootObjects);
        // The whole branch is disabled before the first OnDestroy runs, and parents come before
        // children in both rounds.
        Assert.Equal(
            ["R.Update", "K.Update", "S.Update", "R.LateUpdate", "K.LateUpdate", "S.LateUpdate",
             "R.OnDisable", "K.OnDisable", "R.OnDestroy", "K.OnDestroy"],
            Take());

        // Clears the actions so the next frame does not ask to destroy R again.
        P(s, "S").OnUpdate = null;
        P(s, "S").OnLate = null;
        Frames(1);
        Assert.Equal(["S.Update", "S.LateUpdate"], Take());
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyItAndDestroyingTwiceIsHarmless()
    {
        var o = Obj("O", null, true, "A", "B");
        LoadScene(o);
        Frames(1);
        Take();

        var a = P(o, "A");
        SceneObject.Destroy(a);
        // The second request falls in the same frame, before the first has taken effect, and must
        // not add another OnDisable or OnDestroy.
        SceneObject.Destroy(a);
        Frames(1);

        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnDisable", "A.OnDestroy"], Take());
        Assert.True(a.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.Equal("B", Assert.Single(o.GetComponents<Probe>()).Label);
    }

    [Fact]
    public void StartComesBeforeTheFirstFixedUpdateAndFixedUpdatesSeeTheFixedDelta()
    {
        var o = Obj("O", null, true, "O");
        LoadScene(o);
        Take();

        var counter = o.AddComponent<Counter>();
        // The frame is as long as one fixed step, so exactly one FixedUpdate runs, after Start and
        // before Update.
        Time.FixedDeltaTime = 0.02f;
        World.Frame(0.02f);

        Assert.Equal(["O.Start", "O.FixedUpdate", "O.Update", "O.LateUpdate"], Take());
        Assert.Equal(Time.FixedDeltaTime, counter.LastFixedDelta);
        Assert.Equal(0.02f, Time.DeltaTime);
    }

    /// <summary>
    /// Sixty frames of 1/60 s make one second, or 50 steps of 0.02 s. Eight frames of 0.125 s also
    /// make one second, or 4 steps of 0.25 s. A single 3 s frame would need 12 steps and is cut to
    /// the cap.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f / 60f, 60, 50)]
    [InlineData(0.25f, 0.125f, 8, 4)]
    [InlineData(0.25f, 3.0f, 1, World.MaxFixedStepsPerFrame)]
    public void FixedStepsFollowA50HzStyleAccumulatorWithCappedCatchUp(float fixedDelta, float frameDelta, int frames, int expected)
    {
        Time.FixedDeltaTime = fixedDelta;
        var o = new SceneObject("O");
        var counter = o.AddComponent<Counter>();
        LoadScene(o);

        for (var i = 0; i < frames; i++) World.Frame(frameDelta);

        Assert.Equal(expected, counter.FixedUpdates);
        Assert.Equal(frames, counter.Updates);
    }

    [Fact]
    public void AStallDropsItsBacklogAndAZeroTimeScaleStopsFixedSteps()
    {
        Time.FixedDeltaTime = 0.25f;
        var o = new SceneObject("O");
        var counter = o.AddComponent<Counter>();
        LoadScene(o);

        var steps = new List<int>();
        foreach (var delta in new[] { 3.0f, 0.125f, 0.125f })
        {
            var before = counter.FixedUpdates;
            World.Frame(delta);
            steps.Add(counter.FixedUpdates - before);
        }
        // The 3 s frame is due 12 steps, runs 8 and drops the rest. The next 0.125 s is only half
        // a step, and the one after completes it. A kept backlog would show as extra steps in the
        // second frame.
        Assert.Equal([8, 0, 1], steps);

        // With a zero scale even a 1 s frame adds no fixed time, so the count stays at 8 + 0 + 1 =
        // 9. Update still runs, for the fourth time.
        Time.TimeScale = 0f;
        World.Frame(1f);
        Assert.Equal(9, counter.FixedUpdates);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(4, counter.Updates);
    }

    [Fact]
    public void TheFrameLoopAllocatesNothingInSteadyPlay()
    {
        var holderA = new SceneObject("HolderA");
        var holderB = new SceneObject("HolderB");
        var roots = new List<SceneObject> { holderA, holderB };
        var counters = new List<Counter>();
        for (var i = 0; i < 50; i++)
        {
            var o = new SceneObject("O" + i);
            o.Transform.SetParent(i % 2 == 0 ? holderA.Transform : holderB.Transform);
            counters.Add(o.AddComponent<Counter>());
            if (i % 10 == 0) new SceneObject("Child").Transform.SetParent(o.Transform);
        }
        var churn = new SceneObject("Churn");
        var churnCounter = churn.AddComponent<Counter>();
        churn.Transform.SetParent(holderA.Transform);
        var driver = new SceneObject("Driver");
        // Keeps the scene changing during the measurement, so the zero-allocation check covers
        // more than an unchanging set of objects.
        var toggler = driver.AddComponent(new Toggler(counters[3], churn, holderA.Transform, holderB.Transform));
        roots.Add(driver);
        var system = new CountingSystem();
        // One instance is registered in three phases, so it is stepped three times per frame.
        World.AddSystem(FramePhase.Input, system);
        World.AddSystem(FramePhase.Animation, system);
        World.AddSystem(FramePhase.Render, system);
        LoadScene(roots.ToArray());
        toggler.StartCoroutine(toggler.Ticks());

        // Lets allocations that happen only on first use or while lists grow occur before the
        // count begins.
        Frames(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(2000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 200 warm-up frames plus 2000 measured ones; this counter is never switched off.
        Assert.Equal(2200, counters[0].Updates);
        Assert.InRange(counters[3].Updates, 400, 700); // on for about a quarter of the frames
        Assert.InRange(churnCounter.Updates, 1, 2200);
        Assert.Equal(3 * 2200, system.Steps);
        Assert.Equal(2201, toggler.CoroutineSteps); // the first step ran at StartCoroutine
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndTheFrameGoesOn()
    {
        // The base class turned rethrowing on, which would let the exception escape from
        // World.Frame and end the test.
        World.RethrowExceptions = false;
        using var sink = new CaptureSink();
        var a = Obj("A", null, true, "A");
        var b = Obj("B", null, true, "B");
        P(a, "A").OnUpdate = _ => throw new InvalidOperationException("boom in A");
        LoadScene(a, b);
        Take();

        Frames(2);

        // B follows A in the Update pass and must run in both frames despite the throw. A keeps
        // its LateUpdate too, so a failing hook does not disable its behaviour.
        Assert.Equal(2, _log.Count(l => l == "B.Update"));
        Assert.Equal(2, _log.Count(l => l == "A.LateUpdate"));
        Assert.Equal(2, sink.Lines.Count(l => l.Level == LogLevel.Exception && l.Message.Contains("boom in A")));
    }
}
