using BenchmarkDotNet.Attributes;
using Hotel.Content;
using Hotel.Game.Config;

namespace Bench;

/// <summary>What the start costs before the first frame: the configuration and every hotel file read and checked.</summary>
[MemoryDiagnoser]
public class ContentLoadBenchmarks
{
    [Benchmark(Description = "start-up content: GameConfig.json and the three hotel files, read and checked")]
    public int LoadAtStart() => GameScenes.BuildList(GameConfig.Load()).Count;
}
