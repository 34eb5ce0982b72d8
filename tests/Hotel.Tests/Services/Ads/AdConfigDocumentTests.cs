/*
 * Checks how AdConfigDocument.Parse turns text into an ad configuration and what it logs on the
 * way. Three outcomes are told apart: text that is no JSON object gives null, an object with
 * faults gives a configuration with defaults in the faulty places, and a good one passes silently.
 * However many faults there are, they share one warning. Most tests start a LogCapture just before
 * the parse they judge, and several build their input by altering Valid.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Platform;
using Hotel.Services.Ads;
using Hotel.Tests.Core;

namespace Hotel.Tests.Services.Ads;

public sealed class AdConfigDocumentTests
{
    /// <summary>
    /// Sets every key the tests know of. The download tests expect this same text from the server,
    /// so a change here affects them too.
    /// </summary>
    public const string Valid = """
        {
          "status": "success",
          "message": "ok",
          "data": {
            "banner_ad": ["b0", "b1"],
            "intrestial_ad": ["i0", "i1", "i2"],
            "rewarded_ad": ["r0"],
            "native_ad": ["n0"],
            "open_ad": ["o0", "o1"],
            "couter_intrestial": 3,
            "is_intrestial": true,
            "is_rewarded": true,
            "is_bannar": true,
            "is_open": true,
            "is_native": true,
            "privacy_policy": "https://example.com/privacy",
            "num_sec": 30
          }
        }
        """;

    /// <summary>
    /// Read by reflection, so a public field added to Data is compared as well without touching the
    /// test. This relies on the fields having the same names as the JSON keys.
    /// </summary>
    private static readonly FieldInfo[] DataFields = typeof(Data).GetFields(BindingFlags.Public | BindingFlags.Instance);

    [Fact]
    public void AValidDocumentFillsEveryFieldWithoutAWarning()
    {
        using var log = new LogCapture();

        var config = AdConfigDocument.Parse(Valid, "test");

        Assert.NotNull(config);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal("success", config.status);
        Assert.Equal("ok", config.message);
        var d = config.data;
        Assert.Equal(["b0", "b1"], d.banner_ad);
        Assert.Equal(["i0", "i1", "i2"], d.intrestial_ad);
        Assert.Equal(["r0"], d.rewarded_ad);
        Assert.Equal(["n0"], d.native_ad);
        Assert.Equal(["o0", "o1"], d.open_ad);
        Assert.Equal(3, d.couter_intrestial);
        Assert.True(d.is_intrestial && d.is_rewarded && d.is_bannar && d.is_open && d.is_native);
        Assert.Equal("https://example.com/privacy", d.privacy_policy);
        Assert.Equal(30, d.num_sec);
    }

    /// <summary>
    /// The first four are not JSON at all: empty, blank, HTML and cut off. The others are valid
    /// JSON whose root is an array, a string, null or a number, and they must be refused in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("{\"data\": {")]
    [InlineData("[1, 2]")]
    [InlineData("\"ads\"")]
    [InlineData("null")]
    [InlineData("42")]
    public void TextThatIsNotAJSONObjectGivesNoConfigurationAndOneWarning(string text)
    {
        using var log = new LogCapture();

        var config = AdConfigDocument.Parse(text, "http://127.0.0.1/ads.json");

        Assert.Null(config);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        // The warning has to name the source given to Parse, so that a reader of the log knows
        // which document failed.
        Assert.Contains("http://127.0.0.1/ads.json", warning);
        // Lines holds every level, so this also rules out an extra error or info line.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TextWithHalfASurrogatePairIsNotJSONEither()
    {
        using var log = new LogCapture();

        var config = AdConfigDocument.Parse("{\"data\": {\"privacy_policy\": \"\uD800\"}}", "test");

        Assert.Null(config);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    // A key set to "<missing>" is removed from data; any other value replaces it (raw JSON).
    [Theory]
    [InlineData("is_bannar", "\"true\"")]
    [InlineData("is_intrestial", "1")]
    [InlineData("is_open", "null")]
    [InlineData("couter_intrestial", "2.5")]
    [InlineData("couter_intrestial", "\"3\"")]
    [InlineData("couter_intrestial", "-1")]
    [InlineData("num_sec", "10000000000")]
    [InlineData("num_sec", "<missing>")]
    [InlineData("banner_ad", "\"b0\"")]
    [InlineData("banner_ad", "[\"b0\", 7]")]
    [InlineData("intrestial_ad", "null")]
    [InlineData("rewarded_ad", "<missing>")]
    [InlineData("open_ad", "{}")]
    [InlineData("privacy_policy", "5")]
    [InlineData("is_rewarded", "<missing>")]
    public void AMissingOrMistypedKeyKeepsItsDefaultWarnsOnceAndLeavesTheRest(string key, string rawValue)
    {
        // Starts from the valid document and spoils a single key, so any other difference in the
        // result is a side effect.
        var doc = JsonNode.Parse(Valid)!.AsObject();
        var data = doc["data"]!.AsObject();
        if (rawValue == "<missing>") data.Remove(key);
        else data[key] = JsonNode.Parse(rawValue);
        // Parsed before the log capture begins, so that only the spoiled document can add to the
        // log.
        var expected = AdConfigDocument.Parse(Valid, "valid")!.data;
        using var log = new LogCapture();

        var config = AdConfigDocument.Parse(doc.ToJsonString(), "test");

        Assert.NotNull(config);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("data." + key, warning);
        var defaults = new Data();
        foreach (var field in DataFields)
        {
            // The spoiled key must hold the value of a fresh Data, and the rest what the valid
            // document gives. With banner_ad set to ["b0", 7] the whole list falls back, so "b0"
            // is not kept; 10000000000 for num_sec does not fit in 32 bits and falls back too.
            var want = field.Name == key ? field.GetValue(defaults) : field.GetValue(expected);
            Assert.Equal(want, field.GetValue(config.data));
        }
    }

    [Theory]
    [InlineData("{}", "data is missing")]
    [InlineData("{\"data\": [1]}", "data is an array")]
    [InlineData("{\"data\": \"on\"}", "data is a string")]
    public void ADocumentWithoutADataObjectLeavesEveryAdOff(string text, string problem)
    {
        using var log = new LogCapture();

        var config = AdConfigDocument.Parse(text, "test");

        // Unlike text that is no object, this still gives a configuration; its data holds the
        // defaults, which switch these ads off.
        Assert.NotNull(config);
        Assert.Contains(problem, Assert.Single(log.Messages(LogLevel.Warning)));
        var d = config.data;
        Assert.False(d.is_bannar || d.is_intrestial || d.is_rewarded || d.is_open);
        Assert.Empty(d.banner_ad);
    }

    [Fact]
    public void SeveralProblemsMakeOneWarningThatNamesEach()
    {
        using var log = new LogCapture();

        // Mixes wrong types, a bad list element and keys left out. The element is named with its
        // index, data.banner_ad[0], and the absent open_ad is listed beside the mistyped keys.
        AdConfigDocument.Parse("""{"status": 1, "data": {"is_bannar": "yes", "num_sec": [], "banner_ad": [null]}}""", "test");

        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        foreach (var part in new[] { "status", "data.is_bannar", "data.num_sec", "data.banner_ad[0]", "data.open_ad is missing" })
            Assert.Contains(part, warning);
    }

    [Fact]
    public void UnknownKeysAndAbsentUnusedKeysPassQuietly()
    {
        var doc = JsonNode.Parse(Valid)!.AsObject();
        // These four keys may be absent without a warning, unlike those in the test of missing
        // keys above. Unknown keys are ignored both at the root and inside data.
        doc.Remove("status");
        doc.Remove("message");
        doc["version"] = 2;
        var data = doc["data"]!.AsObject();
        data.Remove("native_ad");
        data.Remove("is_native");
        data["is_fancy"] = true;
        using var log = new LogCapture();

        var config = AdConfigDocument.Parse(doc.ToJsonString(), "test");

        Assert.NotNull(config);
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Equal(3, config.data.couter_intrestial);
    }

    [Fact]
    public void TheShippedDocumentShowsABannerAndOccasionalInterstitials()
    {
        using var log = new LogCapture();
        // Reads the real content file, so an edit to it that breaks a rule below fails here before
        // the game is run.
        var path = Path.Combine(Assets.ContentRoot, AdsSettings.ContentFileName);

        var config = AdConfigDocument.Parse(File.ReadAllText(path), path);

        Assert.NotNull(config);
        Assert.Empty(log.Messages(LogLevel.Warning));
        var d = config.data;
        Assert.True(d.is_bannar);
        Assert.NotEmpty(d.banner_ad);
        Assert.True(d.is_intrestial);
        Assert.NotEmpty(d.intrestial_ad);
        // Both bounds are inclusive. They keep interstitials occasional: the counter from 1 to 10
        // and num_sec from 30 to 600.
        Assert.InRange(d.couter_intrestial, 1, 10);
        Assert.InRange(d.num_sec, 30, 600);
        Assert.True(ExternalUrl.IsOpenable(d.privacy_policy, out _));
        // No unit name may contain "fail" in any letter case; the same goes for the interstitial
        // units.
        foreach (var unit in d.banner_ad) Assert.DoesNotContain("fail", unit, StringComparison.OrdinalIgnoreCase);
        foreach (var unit in d.intrestial_ad) Assert.DoesNotContain("fail", unit, StringComparison.OrdinalIgnoreCase);
    }
}
