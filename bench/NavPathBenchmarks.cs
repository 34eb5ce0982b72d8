using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// Planning on the walled 40 x 40 m layout: one path across it, one to the next room, and a full re-bake. The kept
/// paths are dropped first, so each plan is a search; the last one asks again for a path kept from before.
/// </summary>
[MemoryDiagnoser]
public class NavPathBenchmarks
{
    private readonly List<Vector3> _path = new(64);

    [GlobalSetup]
    public void Setup()
    {
        NavBenchLayout.Build();
        // Grow the search buffers once, as a running game would have.
        NavMesh.FindPath(new Vector3(1f, 0f, 1f), new Vector3(39f, 0f, 39f), _path);
    }

    [Benchmark]
    public int FindPathAcrossTheFloor() => Searched() + (int)NavMesh.FindPath(new Vector3(1f, 0f, 1f), new Vector3(39f, 0f, 39f), _path) + _path.Count;

    [Benchmark]
    public int FindPathToTheNextRoom() => Searched() + (int)NavMesh.FindPath(new Vector3(12f, 0f, 12f), new Vector3(20f, 0f, 13f), _path) + _path.Count;

    [Benchmark]
    public int FindPathToAPointInsideABed() => Searched() + (int)NavMesh.FindPath(new Vector3(1f, 0f, 1f), new Vector3(5f, 0f, 5f), _path) + _path.Count;

    [Benchmark]
    public int FindAKeptPathAgain() => (int)NavMesh.FindPath(new Vector3(1f, 0f, 1f), new Vector3(39f, 0f, 39f), _path) + _path.Count;

    private static int Searched()
    {
        NavMesh.ForgetPaths();
        return 0;
    }

    [Benchmark]
    public int Rebake()
    {
        NavMesh.Bake();
        return NavMesh.Grid.WalkableCount;
    }
}
