/*
 * Pins down the text and the verdicts a playthrough report is built from: CSV quoting and layout,
 * the check for steady growth, and the clock format. The tests feed fixed values straight into
 * static methods, so no game runs and no state is shared. Expected texts are compared in full, so
 * any change of format must be made here too.
 */
using Hotel.Level.Places.Entities;
using Hotel.Playthrough;

namespace Hotel.Tests.Playthrough;

public sealed class PlaythroughTablesTests
{
    /// <summary>
    /// A comma, a quote, a line feed or a carriage return alone is enough to need quotes, and inner
    /// quotes are doubled; an empty value stays bare.
    /// </summary>
    [Theory]
    [InlineData("Hotel1Room3", "Hotel1Room3")]
    [InlineData("", "")]
    [InlineData("a,b", "\"a,b\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("two\nlines", "\"two\nlines\"")]
    [InlineData("cr\ronly", "\"cr\ronly\"")]
    public void AFieldIsQuotedExactlyWhenItMustBe(string value, string field) => Assert.Equal(field, PlaythroughCsv.Field(value));

    [Fact]
    public void TablesHaveAHeaderAndOneCrlfRecordPerRowWithQuotedFields()
    {
        // Seconds are written with two decimals, so 83.456 becomes 83.46 and 3725.5 becomes
        // 3725.50. The last record ends in CRLF as well.
        var purchases = PlaythroughCsv.Purchases([new PlacePurchase(83.456, EntityType.WC, false, "Hotel1,WC0", 0, 1500), new PlacePurchase(3725.5, EntityType.Reception, true, "Hotel1Reception0", 2, 300)]);
        var minutes = PlaythroughCsv.Minutes([new MinuteSample(1, -5, 1, 2, 17), new MinuteSample(2, 1234567, 2, 1, 0)]);

        Assert.Equal(
            "time_s,kind,action,id,level,price\r\n83.46,toilet,purchase,\"Hotel1,WC0\",0,1500\r\n3725.50,reception,upgrade,Hotel1Reception0,2,300\r\n",
            purchases);
        Assert.Equal("minute,wallet_cash,hotel,hotel_level,progress\r\n1,-5,1,2,17\r\n2,1234567,2,1,0\r\n", minutes);
    }

    /// <summary>
    /// The third value is the minRise handed to the check. The row that drifts by 32 rises 224 in
    /// all, more than its 200, and still must not be flagged, so comparing last minus first with
    /// minRise would fail it.
    /// </summary>
    public static TheoryData<string, long[], long, bool> Trends => new()
    {
        { "climbs every minute", [10, 11, 12, 13, 14, 15, 16, 17], 0, true },
        { "climbs with wobbles", [100, 96, 104, 101, 109, 106, 113, 111, 118, 115, 122, 120], 0, true },
        { "warms up, then stays", [10, 40, 60, 64, 64, 64, 64, 64], 0, false },
        { "wobbles around a level", [50, 52, 49, 51, 53, 48, 52, 50, 51, 49, 53, 50], 0, false },
        { "steps up once", [20, 20, 20, 20, 30, 30, 30, 30], 0, false },
        { "too short to tell", [1, 2, 3], 0, false },
        { "falls", [9, 8, 7, 6, 5, 4, 3, 2], 0, false },
        { "drifts by a few bytes", [4000, 4032, 4064, 4096, 4128, 4160, 4192, 4224], 200, false },
        { "climbs past the drift allowed", [4000, 4100, 4200, 4300, 4400, 4500, 4600, 4700], 200, true },
    };

    [Theory]
    [MemberData(nameof(Trends))]
    public void OnlyAFigureThatKeepsClimbingIsFlagged(string trend, long[] readings, long minRise, bool grew) =>
        Assert.True(GrowthCheck.GrewSteadily(readings, minRise) == grew, trend);

    /// <summary>
    /// Rounding carries over: 59.96 s becomes 1:00.0, not 0:60.0. Hours appear only when needed:
    /// 3725.5 s is 1 h, 2 min and 5.5 s.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00.0")]
    [InlineData(59.96, "1:00.0")]
    [InlineData(754.25, "12:34.3")]
    [InlineData(3725.5, "1:02:05.5")]
    public void PlayTimeReadsAsAClock(double seconds, string clock) => Assert.Equal(clock, PlaythroughReport.Clock(seconds));
}
