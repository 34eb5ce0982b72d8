using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Steps every enabled <see cref="NavAgent"/> once per frame, after the updates (the animation phase):
/// first it notices moved floors and obstacles and re-bakes the grid if needed, then agents walk.
/// It joins the frame loop by itself when the first navigation component is enabled.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private static readonly List<NavAgent> Agents = new();

    public static NavigationSystem Instance { get; } = new();

    private NavigationSystem() { }

    public static int AgentCount => Agents.Count;

    public void Step(float deltaTime)
    {
        NavMesh.CheckForMoves();
        if (Agents.Count == 0) return;
        NavMesh.EnsureBaked();
        for (var i = 0; i < Agents.Count; i++) Agents[i].Step(deltaTime);
    }

    internal static void EnsureRegistered() => World.AddSystem(FramePhase.Animation, Instance);

    internal static void Register(NavAgent agent)
    {
        if (agent.RegistryIndex >= 0) return;
        agent.RegistryIndex = Agents.Count;
        Agents.Add(agent);
        EnsureRegistered();
    }

    internal static void Unregister(NavAgent agent)
    {
        var index = agent.RegistryIndex;
        if (index < 0 || index >= Agents.Count || Agents[index] != agent) return;
        var lastIndex = Agents.Count - 1;
        var last = Agents[lastIndex];
        Agents[index] = last;
        last.RegistryIndex = index;
        Agents.RemoveAt(lastIndex);
        agent.RegistryIndex = -1;
    }
}
