/*
 * Checks the easing curves as plain functions of progress k, calling Easing directly with no frame
 * loop or shared state. Two theories take their rows from the Ease enum through AllEases, so a new
 * member is tested for its end points and for jumps without touching this class. The hand-worked
 * rows then pin the shape between the ends, which those general checks can't tell apart. The last
 * tests cover the optional overshoot argument and the Bezier helper.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveIsContinuous(Ease ease)
    {
        // A wrong constant in a piecewise curve (bounce breakpoints, InOut halves) shows up as a jump.
        const int steps = 2000;
        // The largest step allowed is 0.04 over 1/2000 of progress. The circular curves come
        // closest: InCirc climbs sqrt(1 - 0.9995²), about 0.032, in its last step. Fewer steps
        // would therefore need a looser limit.
        var previous = Easing.Evaluate(ease, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var value = Easing.Evaluate(ease, i / (float)steps);
            Assert.True(MathF.Abs(value - previous) < 0.04f, $"{ease} jumps from {previous} to {value} at k={i / (float)steps}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InElastic, 0.75f, -0.125f)]
    [InlineData(Ease.OutElastic, 0.25f, 1.125f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.375f, -0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.9845313f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void KnownValues(Ease ease, float k, float expected)
    {
        // Most InOut rows are half of the In curve at twice the progress: InOutBounce at 0.25 is
        // 0.234375 / 2 = 0.1171875. InOutBack is not, giving -0.0996818 where half of InBack would
        // be -0.0438.
        Assert.Equal(expected, Easing.Evaluate(ease, k), 4);
    }

    [Theory]
    [InlineData(0.75f, 1f, 1.03125f)]      // a button's spring-back: 1 + (s + 1)(t − 1)³ + s(t − 1)²
    [InlineData(0.5f, 0f, 0.875f)]         // no overshoot is the cubic ease-out
    [InlineData(0.5f, Easing.BackOvershoot, 1.0876975f)]
    public void OutBackTakesItsOvershoot(float k, float overshoot, float expected)
    {
        // With k = 0.75 and overshoot 1, t - 1 is -0.25, so the result is 1 - 2 × 0.015625 +
        // 0.0625 = 1.03125.
        Assert.Equal(expected, Easing.Evaluate(Ease.OutBack, k, overshoot), 4);
    }

    [Fact]
    public void OvershootDoesNotChangeOtherCurves()
    {
        // Compared without a tolerance, since an ignored argument must give the identical float.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.3f), Easing.Evaluate(Ease.OutQuad, 0.3f, 2f));
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.25f)]
    [InlineData(0.5f, 1f, 0.75f)]
    [InlineData(0.25f, 0.5f, 0.25f)]
    [InlineData(1f, 3f, 1f)]
    public void BezierPassesItsControlValue(float k, float c, float expected)
    {
        // The rows fit 2k(1 - k)c + k², a quadratic from 0 to 1 that c pulls on: k = 0.25, c = 0.5
        // gives 0.1875 + 0.0625 = 0.25. At k = 1 the c term vanishes, so even c = 3 ends on 1.
        Assert.Equal(expected, Easing.Bezier(k, c), 5);
    }
}
