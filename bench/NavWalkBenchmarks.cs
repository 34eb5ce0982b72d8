using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;

namespace Bench;

/// <summary>
/// One frame of 300 walking characters on the walled 40 x 40 m layout: the agents' walking step, the
/// humanoid animators (walk plus a half-weight carrying layer), and a whole engine frame with both.
/// The agents walk slowly so that none arrives while the benchmark runs; a step costs the same at any speed.
/// </summary>
[MemoryDiagnoser]
public class NavWalkBenchmarks
{
    private const float Dt = 1f / 60f;

    [Params(30, 300)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        NavBenchLayout.Build();
        var random = new Random(7);
        for (var i = 0; i < Characters; i++)
        {
            var character = HumanoidBuilder.Build("Guest");
            character.Transform.Position = new Vector3(1f + (float)random.NextDouble() * 6f, 0f, 1f + (float)random.NextDouble() * 38f);
            var agent = character.AddComponent<NavAgent>();
            agent.Speed = 0.0005f;
            var animator = HumanoidBuilder.AddAnimator(character);
            animator.PlayInFixedTime("Walk", 0, (float)random.NextDouble());
            animator.SetLayerWeight(HumanoidClips.CarryLayer, 0.5f);
            SceneManager.ActiveScene.Add(character);
            agent.SetDestination(new Vector3(33f + (float)random.NextDouble() * 6f, 0f, 1f + (float)random.NextDouble() * 38f));
        }
        for (var i = 0; i < 10; i++) World.Frame(Dt);
    }

    [Benchmark]
    public void WalkingStep() => NavigationSystem.Instance.Step(Dt);

    [Benchmark]
    public void AnimationStep() => AnimationSystem.Instance.Step(Dt);

    [Benchmark]
    public void EngineFrame() => World.Frame(Dt);
}
