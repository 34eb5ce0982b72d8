/*
 * Checks the number helpers of MathUtil: short money texts, durations, fixed decimals, year
 * lengths and seeded random numbers. The formatting tests are tables of inputs and exact texts
 * that fix rounding, limits between units and odd input such as negative numbers or NaN. The last
 * two tests first set state, the year length or the seed, and then check what is derived from it.
 */
using Engine.Diagnostics;
using Hotel.Core;

namespace Hotel.Tests.Core;

public class MathUtilTests
{
    /// <summary>
    /// Thousands get one decimal, millions and billions two: 12345 is 12.345 thousand and prints
    /// 12.3k. 999999 keeps its k and rounds to 1000.0k, while 999999999 prints as 1.00b. The lowest
    /// int has no positive int counterpart, so its sign can't be dropped by plain negation.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(100, "100")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1500, "1.5k")]
    [InlineData(12345, "12.3k")]
    [InlineData(100000, "100.0k")]
    [InlineData(999999, "1000.0k")]
    [InlineData(1000000, "1.00m")]
    [InlineData(12345678, "12.35m")]
    [InlineData(999999999, "1.00b")]
    [InlineData(2147483647, "2.15b")]
    [InlineData(-7, "-7")]
    [InlineData(-1500, "-1.5k")]
    [InlineData(-2147483648, "-2.15b")]
    public void NiceCash(int cash, string expected)
    {
        Assert.Equal(expected, MathUtil.NiceCash(cash));

        Span<char> buffer = stackalloc char[16];
        Assert.True(MathUtil.TryFormatNiceCash(cash, buffer, out var written));
        Assert.Equal(expected, buffer[..written].ToString());
    }

    [Fact]
    public void NiceCashIntoATooSmallBufferFails()
    {
        Span<char> buffer = stackalloc char[3];
        // "1.5k" needs four characters and fails in three; "999" fits exactly.
        Assert.False(MathUtil.TryFormatNiceCash(1500, buffer, out _));
        Assert.True(MathUtil.TryFormatNiceCash(999, buffer, out var written));
        Assert.Equal(3, written);
    }

    /// <summary>
    /// Fractions are cut, not rounded, and days appear only from 86400 on: 90061 is 86400 + 3600 +
    /// 60 + 1. Negative values and NaN count as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0h 0m 0s")]
    [InlineData(59.9f, "0h 0m 59s")]
    [InlineData(3900f, "1h 5m 0s")]
    [InlineData(86399f, "23h 59m 59s")]
    [InlineData(86400f, "1d 0h 0m 0s")]
    [InlineData(90061f, "1d 1h 1m 1s")]
    [InlineData(-5f, "0h 0m 0s")]
    [InlineData(float.NaN, "0h 0m 0s")]
    public void SecondsToHours(float seconds, string expected) =>
        Assert.Equal(expected, MathUtil.SecondsToHours(seconds));

    /// <summary>
    /// Whole hours are dropped: 3700 leaves 100 seconds, which is 1min40s, and 3600 leaves 0s. Zero
    /// seconds are left out after minutes, as in 3min.
    /// </summary>
    [Theory]
    [InlineData(0f, "0s")]
    [InlineData(45f, "45s")]
    [InlineData(45.9f, "45s")]
    [InlineData(180f, "3min")]
    [InlineData(185f, "3min5s")]
    [InlineData(3600f, "0s")]
    [InlineData(3700f, "1min40s")]
    public void SecondsToMinutes(float seconds, string expected) =>
        Assert.Equal(expected, MathUtil.SecondsToMinutes(seconds));

    [Theory]
    [InlineData(1.25f, 0, "1")]
    [InlineData(1.24f, 1, "1.2")]
    [InlineData(1.26f, 1, "1.3")]
    [InlineData(-3f, 3, "-3.000")]
    [InlineData(2.5f, 12, "2.500000000000")]
    public void FloatToString(float value, int decim, string expected) =>
        Assert.Equal(expected, MathUtil.FloatToString(value, decim));

    [Fact]
    public void YearConversionsUseTheConfiguredYearLength()
    {
        MathUtil.SetSecPerYear(120f);

        Assert.Equal(240f, MathUtil.YearsToSec(2f));
        Assert.Equal(0.5f, MathUtil.SecToYears(60f));
        // 60 of 120 seconds is half a year, so 6 months; the hour conversion below does not depend
        // on the year length.
        Assert.Equal(6f, MathUtil.SecToMos(60f));
        Assert.Equal(5400f, MathUtil.HoursToSeconds(1.5f));
    }

    [Fact]
    public void TheSameSeedRepeatsTheSameNumbersHereAndInTheEngine()
    {
        MathUtil.InitSeed(42);
        var first = (MathUtil.RandomRange(0, 1000), Engine.Rng.Range(0, 1000));
        var order = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
        ListUtils.Shuffle(order);

        // Setting the seed again must restart both generators. The draws and the shuffle then
        // repeat in the same order as above, since each draw moves a generator on.
        MathUtil.InitSeed(42);
        var second = (MathUtil.RandomRange(0, 1000), Engine.Rng.Range(0, 1000));
        var again = new List<int> { 1, 2, 3, 4, 5, 6, 7, 8 };
        ListUtils.Shuffle(again);

        Assert.Equal(42, MathUtil.Seed);
        Assert.Equal(42, Engine.Rng.Seed);
        Assert.Equal(first, second);
        Assert.Equal(order, again);
        // Sorting the result gives 1 to 8 again, so the shuffle lost and doubled nothing.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], order.Order());
    }
}
