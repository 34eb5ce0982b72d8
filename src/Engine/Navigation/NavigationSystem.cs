using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Steps every enabled <see cref="NavAgent"/> once per frame, after the updates (the animation phase):
/// first it notices moved floors and obstacles and re-bakes the grid if needed, then agents walk.
/// It joins the frame loop by itself when the first navigation component is enabled.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly List<NavAgent> _agents = new();

    /// <summary>The current world's navigation system.</summary>
    public static NavigationSystem Instance => World.Current.Navigation;

    internal NavigationSystem() { }

    public static int AgentCount => Instance._agents.Count;

    public void Step(float deltaTime)
    {
        NavMesh.CheckForMoves();
        var agents = _agents;
        if (agents.Count == 0) return;
        NavMesh.EnsureBaked();
        for (var i = 0; i < agents.Count; i++) agents[i].Step(deltaTime);
    }

    internal static void EnsureRegistered() => World.AddSystem(FramePhase.Animation, Instance);

    internal void ForgetAll()
    {
        for (var i = 0; i < _agents.Count; i++) _agents[i].RegistryIndex = -1;
        _agents.Clear();
    }

    internal static void Register(NavAgent agent)
    {
        if (agent.RegistryIndex >= 0) return;
        var world = World.Current;
        var agents = world.Navigation._agents;
        agent.RegistryIndex = agents.Count;
        agents.Add(agent);
        world.AddSystem(FramePhase.Animation, world.Navigation);
    }

    internal static void Unregister(NavAgent agent)
    {
        var index = agent.RegistryIndex;
        var agents = Instance._agents;
        if (index < 0 || index >= agents.Count || agents[index] != agent) return;
        var lastIndex = agents.Count - 1;
        var last = agents[lastIndex];
        agents[index] = last;
        last.RegistryIndex = index;
        agents.RemoveAt(lastIndex);
        agent.RegistryIndex = -1;
    }
}
