using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Hotel.Game;
using Hotel.UI;

namespace Hotel.Playthrough;

/// <summary>
/// Reads what a long run could pile up: managed memory, live behaviours, the tween pool, every component pool of
/// the loaded scenes, the listeners of the game manager's events and of the timer's lists. Read once a minute and
/// for the report, never per frame, so it may allocate.
/// </summary>
public static class SoakProbe
{
    public const string Memory = "managed memory (bytes)";

    public static SoakSample Sample(int minute, GameManager? manager, Core.Timer? timer, bool fullCollection)
    {
        var figures = new List<KeyValuePair<string, long>>
        {
            new(Memory, GC.GetTotalMemory(fullCollection)),
            new("live behaviours", World.LiveBehaviourCount),
            new("tweens running", Tweens.System.ActiveCount),
            new("tween pool", Tweens.System.PooledCount),
        };
        AddPools(figures);
        if (manager != null)
            foreach (var (name, count) in manager.ListenerCounts()) figures.Add(new("GameManager." + name + " listeners", count));
        if (timer != null)
        {
            figures.Add(new("Timer.TICK listeners", timer.TickListenerCount));
            figures.Add(new("Timer.ONE_SECOND_TICK listeners", timer.OneSecondTickListenerCount));
            figures.Add(new("Timer.POST_TICK listeners", timer.PostTickListenerCount));
            figures.Add(new("Timer.FIXED_TICK listeners", timer.FixedTickListenerCount));
        }
        return new SoakSample(minute, figures);
    }

    /// <summary>Each pool's objects, idle and in use, summed over pools of the same name and sorted by name.</summary>
    private static void AddPools(List<KeyValuePair<string, long>> figures)
    {
        var pools = new List<ComponentPoolFactory>();
        for (var s = 0; s < SceneManager.LoadedSceneCount; s++) ComponentPoolFactory.CollectAwake(SceneManager.GetSceneAt(s), pools);
        if (SceneManager.PersistentScene is { } kept) ComponentPoolFactory.CollectAwake(kept, pools);
        var sizes = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var pool in pools)
        {
            var name = "pool " + pool.SceneObject.Name;
            sizes[name] = sizes.GetValueOrDefault(name) + pool.CountInstances + pool.CountIdle;
        }
        foreach (var pair in sizes) figures.Add(pair);
    }
}
