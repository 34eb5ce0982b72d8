/*
 * Pins down which numbers a seed gives and which ends of a range can come up. Rng keeps its state
 * between calls, so tests that depend on particular draws call InitState first and then draw in a
 * fixed order. The two bounds tests make thousands of draws from one seed, which makes a failure
 * repeatable.
 */
namespace Engine.Tests.Core;

public sealed class RngTests
{
    // The sequence a seed gives must not change between builds, or replays and seeded shuffles change with it.
    [Theory]
    [InlineData(0, new[] { 72, 81, 76, 55, 20 })]
    [InlineData(1, new[] { 24, 11, 46, 77, 65 })]
    [InlineData(42, new[] { 66, 14, 12, 52, 16 })]
    [InlineData(12345, new[] { 6, 7, 77, 51, 79 })]
    [InlineData(-7, new[] { 38, 87, 66, 5, 36 })]
    public void ASeedGivesTheSameSequenceEveryTime(int seed, int[] expected)
    {
        Rng.InitState(seed);
        var first = expected.Select(_ => Rng.Range(0, 100)).ToArray();
        // Seeding again must rewind fully: the draws above have moved the state on.
        Rng.InitState(seed);
        var again = expected.Select(_ => Rng.Range(0, 100)).ToArray();

        Assert.Equal(expected, first);
        Assert.Equal(expected, again);
        Assert.Equal(seed, Rng.Seed);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 2)]
    [InlineData(0, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void AnIntegerRangeExcludesItsUpperBoundAndReachesBothEnds(int min, int max)
    {
        Rng.InitState(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = Rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The cast keeps the width from wrapping: int.MaxValue - int.MinValue is -1 in int, which
        // would pass as narrow and demand both ends from 5000 draws. As a long it is 4294967295.
        if ((long)max - min <= 10)
        {
            Assert.Contains(min, seen);
            Assert.Contains(max - 1, seen);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void AnEmptyIntegerRangeGivesItsLowerBound(int min, int max)
    {
        // A reversed range counts as empty too: (5, 4) gives 5, without an exception.
        Assert.Equal(min, Rng.Range(min, max));
    }

    // Seeds whose first draw is exactly the lowest and the highest value: both ends are included.
    [Theory]
    [InlineData(7_416_653, 0f)]
    [InlineData(24_917_099, 1f)]
    public void AFloatValueIncludesZeroAndOne(int seed, float expected)
    {
        Rng.InitState(seed);

        Assert.Equal(expected, Rng.Value);
    }

    [Fact]
    public void FloatRangesAndSpherePointsStayInsideTheirBounds()
    {
        Rng.InitState(99);
        var sum = 0.0;
        var inner = 0;
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(Rng.Value, 0f, 1f);
            Assert.InRange(Rng.Range(100f, 150f), 100f, 150f);
            var p = Rng.InsideUnitSphere;
            Assert.True(p.LengthSquared() <= 1f, $"{p} is outside the unit sphere");
            sum += p.X;
            if (p.LengthSquared() < 0.25f) inner++;
        }
        // Uniform in volume: centred, and an eighth of the points within half the radius.
        Assert.InRange(sum / 5000, -0.05, 0.05);
        // Half the radius holds 0.5 * 0.5 * 0.5 = 0.125 of the volume, about 625 of 5000 points;
        // distances spread evenly along the radius would give about half.
        Assert.InRange(inner / 5000.0, 0.10, 0.15);
    }
}
