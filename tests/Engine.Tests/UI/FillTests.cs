/*
 * Checks how a partly filled image is cut, mostly through FillGeometry's pure functions, without a
 * canvas or frames. Linear fills are compared as rectangles. Radial fills write a triangle fan
 * into the caller's buffer and return the number of points used, so the tests read only that many.
 * FanArea turns such a fan into an area for comparison with the fill amount.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FillTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsClampedToZeroOne(float set, float expected)
    {
        // NaN needs care of its own: Math.Clamp passes it through, while the property must give 0.
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    // A 200×100 rectangle at (10, 20), window pixels, y down.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 10f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 160f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 10f, 95f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.75f, 10f, 20f, 200f, 75f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 5f, 10f, 20f, 200f, 100f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0.1f, 10f, 20f, 200f, 100f)]
    public void LinearFillsKeepThePartNextToTheirOrigin(FillMethod method, FillOrigin origin, float amount,
        float x, float y, float w, float h)
    {
        // A right-hand fill of 0.25 is 50 wide and starts at 10 + 200 - 50 = 160. An amount of 5
        // counts as full, and FillMethod.None ignores the amount.
        var part = FillGeometry.LinearFill(new Rect(10f, 20f, 200f, 100f), method, origin, amount);
        Assert.Equal(new Rect(x, y, w, h), part);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void ARadialFanOverASquareCoversTheSweptShareOfIt(float amount)
    {
        foreach (var origin in new[] { FillOrigin.Top, FillOrigin.Right, FillOrigin.Bottom, FillOrigin.Left })
        foreach (var clockwise in new[] { true, false })
        {
            var points = new Vector2[FillGeometry.MaxRadialPoints];
            var n = FillGeometry.RadialFan(new Rect(0f, 0f, 100f, 100f), origin, clockwise, amount, points);
            // Angle and area agree here because the amounts are multiples of an eighth: 0.125
            // sweeps from an edge's middle to a corner, a triangle of 1250 out of 10000. At 0.0625
            // the fan would cover about 518, not 625.
            Assert.Equal(amount * 10000f, FanArea(points, n), 1);
        }
    }

    [Fact]
    public void AQuarterSweepFromTheTopGoesClockwiseThroughTheTopRightCorner()
    {
        var points = new Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.RadialFan(new Rect(0f, 0f, 100f, 100f), FillOrigin.Top, true, 0.25f, points);
        // Centre, start of the sweep, the corner it passes, and its end.
        Assert.Equal(4, n);
        AssertNear(new Vector2(50f, 50f), points[0]);
        AssertNear(new Vector2(50f, 0f), points[1]);
        AssertNear(new Vector2(100f, 0f), points[2]);
        AssertNear(new Vector2(100f, 50f), points[3]);

        n = FillGeometry.RadialFan(new Rect(0f, 0f, 100f, 100f), FillOrigin.Top, false, 0.25f, points);
        AssertNear(new Vector2(0f, 0f), points[2]);
        AssertNear(new Vector2(0f, 50f), points[3]);
        Assert.Equal(0, FillGeometry.RadialFan(new Rect(0f, 0f, 100f, 100f), FillOrigin.Top, true, 0f, points));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}");

    /// <summary>
    /// Adds up the triangles that share p[0], each as half a cross product. The absolute value
    /// makes both winding directions count as positive; fewer than three points give 0.
    /// </summary>
    private static float FanArea(Vector2[] p, int n)
    {
        var area = 0f;
        for (var i = 1; i < n - 1; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
