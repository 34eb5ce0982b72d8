using System.Numerics;

namespace Engine;

/// <summary>The engine's seeded random source. Game logic uses this, never an unseeded generator.</summary>
public static class Rng
{
    private static Random _random = new(12345);

    public static int Seed { get; private set; } = 12345;

    public static void InitState(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends inclusive.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A float in [0, 1], both ends inclusive.</summary>
    public static float Value => (float)(_random.Next(0, 16_777_217) / 16_777_216.0);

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
