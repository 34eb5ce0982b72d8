/*
 * Maps a tween's normalised progress k to an eased amount through pure static functions that share
 * only constants and hold no state. The three-argument Evaluate picks the curve by enum value and
 * throws for an undefined one; the two-argument form fills in the default overshoot. Each curve
 * can also be called directly, and Bezier is reachable only that way. No function clamps k in
 * general, so callers must keep it in [0, 1], but results may leave that range: back and elastic
 * curves go below 0 or above 1 on the way.
 */
namespace Engine.Tweening;

/// <summary>
/// Penner's easing equations over normalised time k in [0, 1]: every curve maps 0 to 0 and 1 to 1.
/// Back uses the overshoot 1.70158 (× 1.525 for InOut), elastic a period of 0.4 and bounce the
/// factor 7.5625 with breakpoints at 1/2.75, 2/2.75 and 2.5/2.75.
/// </summary>
public static class Easing
{
    /// <summary>The default overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Used both by Evaluate and by InOutBack's default argument, so the two paths agree: 1.70158 ×
    /// 1.525 ≈ 2.595.
    /// </summary>
    private const float InOutBackFactor = 1.525f;
    private const float ElasticPeriod = 0.4f;
    /// <summary>
    /// Equals 2.75², so the first bounce arc, factor · k², reaches exactly 1 at k = 1/2.75.
    /// </summary>
    private const float BounceFactor = 7.5625f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Evaluates <paramref name="ease"/> at <paramref name="k"/> with the default overshoot.</summary>
    public static float Evaluate(Ease ease, float k) => Evaluate(ease, k, BackOvershoot);

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="k"/>. <paramref name="overshoot"/> shapes the back
    /// curves only (InOutBack multiplies it by 1.525); the other curves ignore it.
    /// </summary>
    public static float Evaluate(Ease ease, float k, float overshoot) => ease switch
    {
        Ease.Linear => k,
        Ease.InQuad => InQuad(k),
        Ease.OutQuad => OutQuad(k),
        Ease.InOutQuad => InOutQuad(k),
        Ease.InCubic => InCubic(k),
        Ease.OutCubic => OutCubic(k),
        Ease.InOutCubic => InOutCubic(k),
        Ease.InQuart => InQuart(k),
        Ease.OutQuart => OutQuart(k),
        Ease.InOutQuart => InOutQuart(k),
        Ease.InQuint => InQuint(k),
        Ease.OutQuint => OutQuint(k),
        Ease.InOutQuint => InOutQuint(k),
        Ease.InSine => InSine(k),
        Ease.OutSine => OutSine(k),
        Ease.InOutSine => InOutSine(k),
        Ease.InExpo => InExpo(k),
        Ease.OutExpo => OutExpo(k),
        Ease.InOutExpo => InOutExpo(k),
        Ease.InCirc => InCirc(k),
        Ease.OutCirc => OutCirc(k),
        Ease.InOutCirc => InOutCirc(k),
        Ease.InElastic => InElastic(k),
        Ease.OutElastic => OutElastic(k),
        Ease.InOutElastic => InOutElastic(k),
        Ease.InBack => InBack(k, overshoot),
        Ease.OutBack => OutBack(k, overshoot),
        Ease.InOutBack => InOutBack(k, overshoot * InOutBackFactor),
        Ease.InBounce => InBounce(k),
        Ease.OutBounce => OutBounce(k),
        Ease.InOutBounce => InOutBounce(k),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    public static float Linear(float k) => k;

    public static float InQuad(float k) => k * k;
    public static float OutQuad(float k) => k * (2f - k);
    /// <summary>
    /// Doubling k lets each half run its own parabola, and both give 0.5 at the midpoint. For k =
    /// 0.75: 1.5, then 0.5, then -0.5 · (0.5 · -1.5 - 1) = 0.875.
    /// </summary>
    public static float InOutQuad(float k)
    {
        k *= 2f;
        if (k < 1f) return 0.5f * k * k;
        k -= 1f;
        return -0.5f * (k * (k - 2f) - 1f);
    }

    public static float InCubic(float k) => k * k * k;
    public static float OutCubic(float k)
    {
        // Shifts k to [-1, 0], where an odd power stays negative, so adding 1 makes the curve rise
        // from 0 to 1.
        k -= 1f;
        return k * k * k + 1f;
    }
    public static float InOutCubic(float k)
    {
        k *= 2f;
        if (k < 1f) return 0.5f * k * k * k;
        k -= 2f;
        return 0.5f * (k * k * k + 2f);
    }

    public static float InQuart(float k) => k * k * k * k;
    public static float OutQuart(float k)
    {
        k -= 1f;
        // An even power loses the sign of the shifted k, so it is subtracted from 1 here, unlike
        // in the cubic and quintic forms.
        return 1f - k * k * k * k;
    }
    public static float InOutQuart(float k)
    {
        k *= 2f;
        if (k < 1f) return 0.5f * k * k * k * k;
        k -= 2f;
        return -0.5f * (k * k * k * k - 2f);
    }

    public static float InQuint(float k) => k * k * k * k * k;
    public static float OutQuint(float k)
    {
        k -= 1f;
        return k * k * k * k * k + 1f;
    }
    public static float InOutQuint(float k)
    {
        k *= 2f;
        if (k < 1f) return 0.5f * k * k * k * k * k;
        k -= 2f;
        return 0.5f * (k * k * k * k * k + 2f);
    }

    /// <summary>
    /// The test for k &gt;= 1 returns an exact end value instead of depending on the rounding of
    /// HalfPi and the cosine.
    /// </summary>
    public static float InSine(float k) => k >= 1f ? 1f : 1f - MathF.Cos(k * HalfPi);
    public static float OutSine(float k) => k >= 1f ? 1f : MathF.Sin(k * HalfPi);
    public static float InOutSine(float k) => k >= 1f ? 1f : 0.5f * (1f - MathF.Cos(MathF.PI * k));

    /// <summary>
    /// The power alone would give 2^-10 ≈ 0.001 at k = 0, so the start is returned explicitly;
    /// OutExpo does the same for its end.
    /// </summary>
    public static float InExpo(float k) => k <= 0f ? 0f : MathF.Pow(2f, 10f * (k - 1f));
    public static float OutExpo(float k) => k >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * k);
    public static float InOutExpo(float k)
    {
        if (k <= 0f) return 0f;
        if (k >= 1f) return 1f;
        k *= 2f;
        if (k < 1f) return 0.5f * MathF.Pow(2f, 10f * (k - 1f));
        return 0.5f * (2f - MathF.Pow(2f, -10f * (k - 1f)));
    }

    /// <summary>
    /// Needs k within [-1, 1]; beyond that the root's argument is negative and the result is NaN.
    /// </summary>
    public static float InCirc(float k) => 1f - MathF.Sqrt(1f - k * k);
    public static float OutCirc(float k)
    {
        k -= 1f;
        return MathF.Sqrt(1f - k * k);
    }
    public static float InOutCirc(float k)
    {
        k *= 2f;
        if (k < 1f) return -0.5f * (MathF.Sqrt(1f - k * k) - 1f);
        k -= 2f;
        return 0.5f * (MathF.Sqrt(1f - k * k) + 1f);
    }

    public static float InElastic(float k)
    {
        if (k <= 0f) return 0f;
        if (k >= 1f) return 1f;
        // A quarter period (0.1) of phase shift puts the sine at -1 when the shifted k is 0, so
        // the curve meets 1 there without a jump.
        var s = ElasticPeriod / 4f;
        k -= 1f;
        return -(MathF.Pow(2f, 10f * k) * MathF.Sin((k - s) * (2f * MathF.PI) / ElasticPeriod));
    }
    public static float OutElastic(float k)
    {
        if (k <= 0f) return 0f;
        if (k >= 1f) return 1f;
        var s = ElasticPeriod / 4f;
        // The decaying power shrinks the swing around 1. At k = 0.2 it is 0.25 and the sine is 1,
        // giving 1.25, a quarter past the end value.
        return MathF.Pow(2f, -10f * k) * MathF.Sin((k - s) * (2f * MathF.PI) / ElasticPeriod) + 1f;
    }
    public static float InOutElastic(float k)
    {
        if (k <= 0f) return 0f;
        if (k >= 1f) return 1f;
        var s = ElasticPeriod / 4f;
        // Rescales k to [-1, 1] with the midpoint at 0, where both branches give 0.5; the period
        // therefore spans 0.2 of the original k.
        k = k * 2f - 1f;
        if (k < 0f) return -0.5f * MathF.Pow(2f, 10f * k) * MathF.Sin((k - s) * (2f * MathF.PI) / ElasticPeriod);
        return MathF.Pow(2f, -10f * k) * MathF.Sin((k - s) * (2f * MathF.PI) / ElasticPeriod) * 0.5f + 1f;
    }

    /// <summary>
    /// Negative while k &lt; s / (s + 1), about 0.63 by default: k = 0.5 gives about -0.088. With s
    /// = 0 it is plain k³.
    /// </summary>
    public static float InBack(float k, float s = BackOvershoot) => k * k * ((s + 1f) * k - s);
    public static float OutBack(float k, float s = BackOvershoot)
    {
        k -= 1f;
        return k * k * ((s + 1f) * k + s) + 1f;
    }
    /// <summary>InOut back with the overshoot as given (the enum path passes 1.70158 × 1.525).</summary>
    public static float InOutBack(float k, float s = BackOvershoot * InOutBackFactor)
    {
        k *= 2f;
        if (k < 1f) return 0.5f * (k * k * ((s + 1f) * k - s));
        k -= 2f;
        return 0.5f * (k * k * ((s + 1f) * k + s) + 2f);
    }

    /// <summary>
    /// Mirrors OutBounce in both time and value, so changing the arcs there changes all three
    /// bounce curves.
    /// </summary>
    public static float InBounce(float k) => 1f - OutBounce(1f - k);
    public static float OutBounce(float k)
    {
        if (k < 1f / 2.75f) return BounceFactor * k * k;
        if (k < 2f / 2.75f)
        {
            // Centres k on this arc's lowest point. The added 0.75 brings the arc's edges to 1,
            // since 7.5625 · (0.5/2.75)² = 0.25; the later arcs pair their offsets the same way.
            // For k = 0.5 the result is about 0.766.
            k -= 1.5f / 2.75f;
            return BounceFactor * k * k + 0.75f;
        }
        if (k < 2.5f / 2.75f)
        {
            k -= 2.25f / 2.75f;
            return BounceFactor * k * k + 0.9375f;
        }
        k -= 2.625f / 2.75f;
        return BounceFactor * k * k + 0.984375f;
    }
    public static float InOutBounce(float k) =>
        k < 0.5f ? InBounce(k * 2f) * 0.5f : OutBounce(k * 2f - 1f) * 0.5f + 0.5f;

    /// <summary>Quadratic Bezier from 0 to 1 through the control value <paramref name="c"/>: 2·c·k·(1 − k) + k².</summary>
    public static float Bezier(float k, float c) => 2f * c * k * (1f - k) + k * k;
}
