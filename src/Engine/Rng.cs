using System.Numerics;
using Engine.Core;

namespace Engine;

/// <summary>The engine's seeded random source. Game logic uses this, never an unseeded generator.</summary>
public static class Rng
{
    // The current world's generator and its seed.
    private sealed class Source
    {
        public Random Random = new(12345);
        public int Seed = 12345;
    }

    // A seed given for a run holds when its world starts afresh.
    private static readonly WorldLocal<Source> Sources = new(static () => new Source(), keptByReset: true);

    private static Random Generator => Sources.Value.Random;

    public static int Seed => Sources.Value.Seed;

    public static void InitState(int seed)
    {
        var source = Sources.Value;
        source.Seed = seed;
        source.Random = new Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends inclusive.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A float in [0, 1], both ends inclusive.</summary>
    public static float Value => (float)(Generator.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A point inside (or on) the unit sphere, uniformly distributed.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
