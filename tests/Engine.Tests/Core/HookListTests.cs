/*
 * Checks that the world keeps a separate call list per frame hook and enters a behaviour only
 * where its class chain overrides that hook. Small nested behaviours write their type name and
 * hook into a shared static list, which the tests compare with the expected calls and with the
 * world's own counts. The constructor empties that list before each test.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>The frame loop calls a behaviour only in the hooks its class (or a base class) overrides.</summary>
public sealed class HookListTests : EngineTest
{
    /// <summary>
    /// Static because the nested behaviours are created without arguments and cannot be handed a
    /// list.
    /// </summary>
    private static readonly List<string> Calls = new();

    public HookListTests()
    {
        Calls.Clear();
        // One fixed step in every frame of 1/60 s.
        Time.FixedDeltaTime = 1f / 60f;
    }

    private class Idle : Behaviour
    {
        protected internal override void OnEnable() => Calls.Add(GetType().Name + ".OnEnable");
    }

    private class Updating : Behaviour
    {
        protected internal override void Update() => Calls.Add(GetType().Name + ".Update");
    }

    // Overrides nothing itself: the override of its base must still be called.
    private sealed class InheritsUpdate : Updating;

    private abstract class LateBase : Behaviour
    {
        protected internal override void LateUpdate() => Calls.Add(GetType().Name + ".LateUpdate");
    }

    private sealed class LateAndFixed : LateBase
    {
        protected internal override void FixedUpdate() => Calls.Add(GetType().Name + ".FixedUpdate");
    }

    /// <summary>
    /// Inherits an OnEnable override only, which must not put it in any of the three per-frame
    /// lists.
    /// </summary>
    private sealed class IdleChild : Idle;

    /// <summary>
    /// The hooks stand in the order a frame calls them, FixedUpdate before LateUpdate, since the
    /// expected log is built straight from these arrays.
    /// </summary>
    public static TheoryData<Type, string[]> Classes => new()
    {
        { typeof(Idle), [] },
        { typeof(IdleChild), [] },
        { typeof(Updating), ["Update"] },
        { typeof(InheritsUpdate), ["Update"] },
        { typeof(LateAndFixed), ["FixedUpdate", "LateUpdate"] },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void ABehaviourIsListedAndCalledOnlyInTheHooksItOverrides(Type type, string[] hooks)
    {
        var obj = new SceneObject("Obj");
        obj.AddComponent((Behaviour)Activator.CreateInstance(type, nonPublic: true)!);
        LoadScene(obj);
        // Drops the OnEnable entries that the idle classes write while the scene loads.
        Calls.Clear();

        Frames(2);

        var name = type.Name;
        var expected = new List<string>();
        for (var frame = 0; frame < 2; frame++)
            foreach (var hook in hooks) expected.Add(name + "." + hook);
        Assert.Equal(expected, Calls);
        // An enabled behaviour counts as live even when it overrides no frame hook; CalledCount
        // covers only those listed for the given hook.
        Assert.Equal(1, World.LiveBehaviourCount);
        Assert.Equal(
            (hooks.Contains("Update") ? 1 : 0, hooks.Contains("LateUpdate") ? 1 : 0, hooks.Contains("FixedUpdate") ? 1 : 0),
            (World.CalledCount(World.Hook.Update), World.CalledCount(World.Hook.LateUpdate), World.CalledCount(World.Hook.FixedUpdate)));

        obj.SetActive(false);
        Assert.Equal(
            (0, 0, 0, 0),
            (World.LiveBehaviourCount, World.CalledCount(World.Hook.Update), World.CalledCount(World.Hook.LateUpdate),
                World.CalledCount(World.Hook.FixedUpdate)));
    }

    [Fact]
    public void IdleBehavioursComingAndGoingLeaveTheOrderOfTheOthersAsTheyWereEnabled()
    {
        var log = new List<string>();
        var a = new SceneObject("A");
        a.AddComponent(new Probe(log, "A"));
        var idle = new SceneObject("Idle");
        for (var i = 0; i < 3; i++) idle.AddComponent(new Idle());
        var b = new SceneObject("B");
        b.AddComponent(new Probe(log, "B"));
        LoadScene(a, idle, b);
        Frames(1);

        // A leaves and returns while B stays, so A now belongs behind B. The idle object goes and
        // comes back around it and must not disturb that order.
        idle.SetActive(false);
        a.SetActive(false);
        idle.SetActive(true);
        a.SetActive(true);
        log.Clear();
        Frames(1);

        Assert.Equal(["B.FixedUpdate", "A.FixedUpdate", "B.Update", "A.Update", "B.LateUpdate", "A.LateUpdate"], log);
        // Three idle behaviours and two probes are live, but only the probes are listed for
        // Update.
        Assert.Equal((5, 2), (World.LiveBehaviourCount, World.CalledCount(World.Hook.Update)));
    }
}
