/*
 * Checks a pool that hands out components of prefab instances: their order, parent, active state
 * and counts. The Pool helper adds a pool to an object in the active scene, with used instances
 * going under _content and idle ones under _storage unless that is left out. Template numbers the
 * instances as they are built, so Serial tells which one came back. The world is static state,
 * reset before and after a test; the last test also checks what a reset does to the pools that can
 * be found.
 */
using Engine.Core;
using Engine.Scenes;
using Hotel.Tests.Core;
using Hotel.UI;

namespace Hotel.Tests.UI;

public sealed class ComponentPoolFactoryTests : IDisposable
{
    private readonly SceneObject _content;
    private readonly SceneObject _storage;
    private int _built;

    public ComponentPoolFactoryTests()
    {
        Engine.Core.World.Reset();
        _content = Root("Content");
        _storage = Root("Storage");
    }

    public void Dispose() => Engine.Core.World.Reset();

    private static SceneObject Root(string name)
    {
        var obj = new SceneObject(name);
        SceneManager.ActiveScene.Add(obj);
        return obj;
    }

    /// <summary>
    /// Each read makes a new prefab, but they share the _built counter, so serials run on across
    /// the pools of one test, starting at 1.
    /// </summary>
    private Prefab Template => new("Note", () =>
    {
        var obj = new SceneObject("Note");
        obj.AddComponent<PoolItem>().Serial = ++_built;
        return obj;
    });

    /// <summary>
    /// Root has already put the object in the scene, so the pool wakes as it is added; its idle
    /// instances can be checked without running a frame.
    /// </summary>
    private ComponentPoolFactory Pool(int count, bool withStorage = true, Prefab? template = null) =>
        Root("Pool").AddComponent(new ComponentPoolFactory(template ?? Template, count, _content.Transform, withStorage ? _storage.Transform : null));

    [Fact]
    public void APoolWakesWithItsIdleInstancesAndHandsThemOutInCreationOrderBeforeBuildingMore()
    {
        var pool = Pool(3);

        // CountInstances covers only what is handed out, so the three built ahead do not count.
        Assert.Equal(0, pool.CountInstances);
        Assert.Equal(3, _storage.Transform.ChildCount);
        Assert.All(_storage.Transform.Children, t => Assert.False(t.SceneObject.ActiveSelf));

        // Four are asked of a stock of three, so the last is built on demand. ToList is needed
        // because the query is lazy: without it, later uses would take further instances.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.Get<PoolItem>()!).ToList();

        Assert.Equal([1, 2, 3, 4], taken.Select(t => t.Serial));
        Assert.Equal(taken.Select(t => t.SceneObject), _content.Transform.Children.Select(c => c.SceneObject));
        Assert.All(taken, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.Equal(4, pool.CountInstances);
        Assert.Equal(0, _storage.Transform.ChildCount);
    }

    [Fact]
    public void ReleasedInstancesWaitDeactivatedAndComeBackOldestFirst()
    {
        var pool = Pool(0);
        var a = pool.Get<PoolItem>()!;
        var b = pool.Get<PoolItem>()!;

        pool.Release(b);
        pool.Release(a);
        // A second release of the same instance must be ignored; queued twice, it would make
        // CountIdle 3.
        pool.Release(a);

        Assert.Equal(0, pool.CountInstances);
        Assert.Equal(2, pool.CountIdle);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Same(_storage.Transform, a.Transform.Parent);
        // The one released first comes out first, so the idle instances form a queue, not a stack.
        // The build count below stays at 2, since both are reused.
        Assert.Same(b, pool.Get<PoolItem>());
        Assert.Same(a, pool.Get<PoolItem>());
        Assert.Equal(2, _built);
    }

    [Fact]
    public void ReleasingSomethingNotInUseChangesNothing()
    {
        var pool = Pool(1);
        var inUse = pool.Get<PoolItem>()!;
        var stranger = Root("Stranger").AddComponent<PoolItem>();

        // The pool did not hand this one out, so it must be neither counted nor deactivated.
        pool.Release(stranger);

        Assert.Equal((1, 0), (pool.CountInstances, pool.CountIdle));
        Assert.True(stranger.SceneObject.ActiveSelf);
        Assert.True(inUse.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AskingForAComponentTheTemplateLacksGivesNoneAndLosesNoInstance()
    {
        var pool = Pool(2);

        // The template has neither type, so the result is null. The idle count of 2 and the serial
        // 1 below show that no instance was used up or lost its place in line.
        Assert.Null(pool.Get<LogCapture>());
        Assert.Null(pool.Get<PanelView>());

        Assert.Equal((0, 2), (pool.CountInstances, pool.CountIdle));
        Assert.Equal(1, pool.Get<PoolItem>()!.Serial);
    }

    [Fact]
    public void AnInstanceGoesToTheAskedPlaceAmongItsSiblings()
    {
        var pool = Pool(0);
        var first = pool.Get<PoolItem>()!;
        var second = pool.Get<PoolItem>()!;

        // Index 0 puts the instance ahead of its siblings; the two taken without an index were
        // placed last.
        var front = pool.Get<PoolItem>(0)!;

        Assert.Equal([front, first, second], _content.Transform.Children.Select(c => c.SceneObject.GetComponent<PoolItem>()));
    }

    /// <summary>
    /// The numbers are zero-based and raised by one to serials below. With order kept, the third
    /// instance moves to the front: 3, 1, 2. Without it the asked index is ignored and the order
    /// stays 1, 2, 3.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 0, 1 })]
    [InlineData(false, new[] { 0, 1, 2 })]
    public void APoolThatKeepsNoOrderLeavesAnInstanceWhereItWaited(bool keepsOrder, int[] serials)
    {
        // No storage is given, so idle instances wait under the content itself, where their place
        // can be seen.
        var pool = Root("Pool").AddComponent(new ComponentPoolFactory(Template, 3, _content.Transform, keepsOrder: keepsOrder));

        // The third idle instance, last under the content, is asked for at the front.
        var a = pool.Get<PoolItem>()!;
        var b = pool.Get<PoolItem>()!;
        // The two released go behind the third instance, still waiting, so the next Get gives
        // serial 3.
        pool.Release(a);
        pool.Release(b);
        var third = pool.Get<PoolItem>(0)!;

        Assert.Equal(3, third.Serial);
        Assert.Equal(keepsOrder, pool.KeepsOrder);
        Assert.Equal(serials.Select(i => i + 1), _content.Transform.Children.Select(c => c.SceneObject.GetComponent<PoolItem>()!.Serial));
    }

    [Fact]
    public void WithoutAStorageIdleInstancesStayWhereTheyWere()
    {
        var pool = Pool(2, withStorage: false);

        Assert.Equal(2, _content.Transform.ChildCount);
        // With no storage to move to, being inactive is what sets the idle instances apart from
        // used ones.
        Assert.All(_content.Transform.Children, t => Assert.False(t.SceneObject.ActiveSelf));
        var item = pool.Get<PoolItem>()!;
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Same(_content.Transform, item.Transform.Parent);
    }

    [Fact]
    public void PuttingInstancesBackKeepsThemAsTheyAreAndHandsThemOutFirst()
    {
        var pool = Pool(2);
        var a = pool.Get<PoolItem>()!;
        pool.Get<PoolItem>();
        var c = pool.Get<PoolItem>()!;
        // Built as number 4 and released at once, so it is the single idle instance, while 1, 2
        // and 3 are in use.
        pool.Release(pool.Get<PoolItem>()!);

        // Unlike Release, this neither deactivates the instances nor moves them to the storage; it
        // only makes them available again.
        pool.PutInstancesToPool();

        Assert.Equal((0, 4), (pool.CountInstances, pool.CountIdle));
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(_content.Transform, c.Transform.Parent);
        // The three put back go ahead of number 4, although that one was idle before them.
        Assert.Equal([1, 2, 3, 4], Enumerable.Range(0, 4).Select(_ => pool.Get<PoolItem>()!.Serial));

        pool.ReleaseAllInstances();
        // One is taken after everything was released, so hiding the unused must leave exactly that
        // one active.
        pool.Get<PoolItem>();
        pool.HideUnusedInstances();
        Assert.Equal(1, _content.Transform.Children.Count(t => t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void DisposeDestroysEveryInstanceInUseOrIdle()
    {
        var pool = Pool(2);
        var inUse = pool.Get<PoolItem>()!;

        pool.Dispose();
        // Destroyed objects go away at the flush, so the checks must come after it.
        Engine.Core.World.FlushDestroyed();

        Assert.True(inUse.SceneObject.IsDestroyed);
        Assert.Equal(0, _storage.Transform.ChildCount);
        Assert.Equal((0, 0), (pool.CountInstances, pool.CountIdle));
    }

    [Fact]
    public void ATemplateThatFailsToBuildGivesNone()
    {
        using var log = new LogCapture();
        var broken = new Prefab("Broken", () => throw new InvalidOperationException("no mesh"));

        // The builder throws both while the pool wakes, with two to build, and on Get. The caller
        // sees no exception, only a null, a count of 0 and log lines.
        var pool = Pool(2, template: broken);

        Assert.Null(pool.Get<PoolItem>());
        Assert.Equal(0, pool.CountInstances);
        Assert.NotEmpty(log.Lines);
    }

    [Fact]
    public void TheAwakePoolsOfASceneAreFoundWhereverTheyHangUntilTheyAreDestroyed()
    {
        var scene = SceneManager.ActiveScene;
        var plain = Pool(1);
        var parent = Root("Parent");
        var nested = parent.AddComponent(new ComponentPoolFactory(Template, 1, _content.Transform));
        var deep = new SceneObject("Deep");
        deep.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var underNested = deep.AddComponent(new ComponentPoolFactory(Template, 1, _content.Transform));
        // Switched off after its pools have woken: pools on or below an inactive object must still
        // be found.
        parent.SetActive(false);
        var kept = Pool(1);
        // Moves this pool's object to the persistent scene, so it must be listed there and no
        // longer in the active scene.
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        var doomed = Pool(1);

        // The comparison is ordered, so CollectAwake must also return the pools in this sequence.
        Assert.Equal([plain, nested, underNested, doomed], Found(scene));
        Assert.Equal([kept], Found(SceneManager.PersistentScene!));

        SceneObject.Destroy(doomed.SceneObject);
        Engine.Core.World.FlushDestroyed();
        Assert.Equal([plain, nested, underNested], Found(scene));

        // A reset run's pools are gone with it, even from the scene they were in.
        Engine.Core.World.Reset();
        Assert.Empty(Found(scene));
        Assert.Empty(Found(SceneManager.ActiveScene));
    }

    /// <summary>
    /// CollectAwake fills a list owned by the caller; a new one for each call keeps earlier finds
    /// out of the result.
    /// </summary>
    private static List<ComponentPoolFactory> Found(Scene scene)
    {
        var found = new List<ComponentPoolFactory>();
        ComponentPoolFactory.CollectAwake(scene, found);
        return found;
    }
}
