using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Tests.Core;

/// <summary>Worlds side by side, the world a flow of work and what it starts run in, and a world started afresh.</summary>
public sealed class WorldTests
{
    private static readonly WorldLocal<List<string>> Notes = new(static () => new List<string>());
    private static readonly WorldLocal<string> HostChoice = new(static () => "none", keptByReset: true);

    /// <summary>Everything a game reads through the static entry points, in the world that is current.</summary>
    private static string Snapshot() =>
        $"frames {Time.FrameCount}, time {Time.UnscaledTimeAsDouble:0.###}, scale {Time.TimeScale}, scenes {SceneManager.LoadedSceneCount}, " +
        $"behaviours {World.LiveBehaviourCount}, keys {Engine.Input.Input.GetKey(Key.W)}, floors {NavMesh.FloorCount}, notes {string.Join("+", Notes.Value)}";

    /// <summary>Builds something different in a world of its own, frame by frame, and says what it sees at the end.</summary>
    private static string Play(int variant, Barrier barrier)
    {
        World.Use(new EngineWorld());
        using var host = new HeadlessHost(0.1f);
        SceneManager.SetBuildList([new SceneDefinition("Test", s =>
        {
            for (var i = 0; i < variant; i++) s.Add(new SceneObject("floor " + i).AddComponent<NavFloor>().SceneObject);
        })]);
        SceneManager.LoadScene(0);
        Time.TimeScale = variant;
        var keys = new HeadlessInputSource();
        InputSystem.Install(keys);
        if (variant == 2) keys.PressKey(Key.W);
        for (var frame = 0; frame < 10 * variant; frame++)
        {
            Notes.Value.Add(variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
            host.RunFrame();
            // Every world takes its steps at the same time as the others.
            if (frame < 10) barrier.SignalAndWait();
        }
        return Snapshot();
    }

    [Fact]
    public async Task WorldsRunningSideBySideSeeOnlyTheirOwnClocksScenesInputNavigationAndValues()
    {
        using var barrier = new Barrier(2);
        var seen = await Task.WhenAll(Task.Run(() => Play(1, barrier)), Task.Run(() => Play(2, barrier)));

        Assert.Equal("frames 10, time 1, scale 1, scenes 1, behaviours 1, keys False, floors 1, notes " + string.Join("+", Enumerable.Repeat("1", 10)), seen[0]);
        Assert.Equal("frames 20, time 2, scale 2, scenes 1, behaviours 2, keys True, floors 2, notes " + string.Join("+", Enumerable.Repeat("2", 20)), seen[1]);
        // And this test's own world saw none of it.
        Assert.Equal("frames 0, time 0, scale 1, scenes 0, behaviours 0, keys False, floors 0, notes ", Snapshot());
    }

    [Fact]
    public async Task TasksThreadsAndTimersStartedFromAFlowRunInItsWorld()
    {
        var world = new EngineWorld();
        World.Use(world);
        var seen = new EngineWorld?[3];
        var task = Task.Run(() => seen[0] = World.Current);
        var thread = new Thread(() => seen[1] = World.Current);
        thread.Start();
        using var ticked = new ManualResetEventSlim();
        using var timer = new Timer(_ =>
        {
            seen[2] = World.Current;
            ticked.Set();
        }, null, 1, Timeout.Infinite);
        await task;
        thread.Join();
        Assert.True(ticked.Wait(TimeSpan.FromSeconds(10)));

        Assert.All(seen, w => Assert.Same(world, w));
    }

    [Fact]
    public void AWorldStartedAfreshForgetsWhatItRanButKeepsWhatTheHostGaveIt()
    {
        World.Reset();
        var world = World.Current;
        var store = new MemoryPreferenceStore();
        Preferences.Store = store;
        HostChoice.Value = "window";
        Rng.InitState(77);
        Notes.Value.Add("before");
        var old = new SceneObject("old");
        SceneManager.ActiveScene.Add(old);
        using (var host = new HeadlessHost(0.5f)) host.RunFrames(3);

        World.Reset();

        Assert.Same(world, World.Current);
        Assert.True(old.IsDestroyed);
        Assert.Empty(Notes.Value);
        Assert.Equal("window", HostChoice.Value);
        Assert.Same(store, Preferences.Store);
        // A run's seed is given before its world starts afresh.
        Assert.Equal(77, Rng.Seed);
        Assert.Equal("frames 0, time 0, scale 1, scenes 0, behaviours 0, keys False, floors 0, notes ", Snapshot());
    }

    [Fact]
    public void AWorldRunsItsFramesOnlyAsTheCurrentWorld()
    {
        var other = new EngineWorld();

        var error = Assert.Throws<InvalidOperationException>(() => other.Frame(0.1f));

        Assert.Contains("current world", error.Message);
        Assert.Equal(0, Time.FrameCount);
    }
}
