/*
 * Checks how JSON text becomes a SampleChain and what a ContentException reports when it cannot.
 * The tests call LoadFromText with a fixed label in place of a file, so no content folder is
 * needed. Good records are compared field by field; broken ones must name the label, the path of
 * the field, the value as written and a reason. Text that is not valid JSON is reported by line
 * instead, with the field path added where the reader had already entered one.
 */
using Engine.Assets;
using ContentAssets = Engine.Assets.Assets;

namespace Engine.Tests.Assets;

public sealed class AssetsMappingTests
{
    private const string Label = "chains/sample.json";

    [Fact]
    public void MapsFieldsAndPropertiesByExactNameAndKeepsInitialValuesOfMissingKeys()
    {
        // The text also holds what strict JSON forbids: comments before and inside the record, and
        // trailing commas in objects and lists. Title, Speed and some nested fields are left out
        // on purpose so that their initial values can be checked.
        const string json = """
            // a comment before the record
            {
              "Version": 3,
              "Kind": "Resort",   /* by name */
              "Floors": 7,
              "Hotels": [
                { "Price": 120, "Rooms": [ { "CleaningTime": 2.5 }, {}, ], },
                { "Area": 2 },
              ],
              "Prices": [0, 5,],
              "Note": null,
              "Named": { "suite": { "CleaningTime": 3 } },
            }
            """;

        var chain = ContentAssets.LoadFromText<SampleChain>(Label, json);

        Assert.Equal(3, chain.Version);
        Assert.Equal(SampleKind.Resort, chain.Kind);
        Assert.Equal(7, chain.Floors);
        Assert.Equal("untitled", chain.Title);
        Assert.Equal(4f, chain.Speed);
        // A key written as null differs from a missing one: it replaces the initial "kept", which
        // the nullable field allows.
        Assert.Null(chain.Note);
        Assert.Equal(2, chain.Hotels.Count);
        Assert.Equal(120, chain.Hotels[0].Price);
        // Area is declared on the base class SamplePlace, so this and the value 2 below show that
        // inherited fields are mapped and keep their initial values too.
        Assert.Equal(1, chain.Hotels[0].Area);
        Assert.Equal([2.5f, 1f], chain.Hotels[0].Rooms.Select(r => r.CleaningTime));
        Assert.Equal(2, chain.Hotels[1].Area);
        Assert.Empty(chain.Hotels[1].Rooms);
        Assert.Equal([0, 5], chain.Prices);
        Assert.Equal(3f, chain.Named["suite"].CleaningTime);
    }

    /// <summary>
    /// The written form is pasted in as raw JSON, so the name case carries its own quotes and the
    /// number cases have none.
    /// </summary>
    [Theory]
    [InlineData("\"Hotel\"", SampleKind.Hotel)]
    [InlineData("2", SampleKind.Resort)]
    [InlineData("0", SampleKind.Inn)]
    public void ReadsEnumsByNameOrNumber(string written, SampleKind expected)
    {
        var chain = ContentAssets.LoadFromText<SampleChain>(Label, $$"""{ "Version": 1, "Kind": {{written}} }""");

        Assert.Equal(expected, chain.Kind);
    }

    /// <summary>
    /// Values are expected as the file wrote them, so text keeps its quotes and 1e39, too large for
    /// a float, stays "1e39". A missing Version reports 0, the field's initial value, which is
    /// below its minimum of 1. Paths join names with dots and list positions with brackets;
    /// dictionary keys count as names. With three rooms the chain breaks SampleHotel's own rule at
    /// Rooms[2], but if that third room has a CleaningTime of 0, the range error is the one
    /// reported. A fault in the root itself has no field.
    /// </summary>
    public static TheoryData<string, string?, string?, string> BrokenRecords => new()
    {
        // json, field, value, words the message must hold
        { """{ "Version": 0 }""", "Version", "0", "below its minimum of 1" },
        { """{ "Title": "x" }""", "Version", "0", "key is missing" },
        { """{ "Version": 1, "Prices": [3, -1] }""", "Prices[1]", "-1", "minimum of 0" },
        { """{ "Version": 1, "Hotels": [ { "Area": 0 } ] }""", "Hotels[0].Area", "0", "minimum of 1" },
        { """{ "Version": 1, "Hotels": [ {}, { "Rooms": [ {}, { "CleaningTime": 0.25 } ] } ] }""", "Hotels[1].Rooms[1].CleaningTime", "0.25", "minimum of 0.5" },
        { """{ "Version": 1, "Named": { "attic": { "CleaningTime": 0 } } }""", "Named.attic.CleaningTime", "0", "minimum of 0.5" },
        { """{ "Version": 1, "Named": { "attic": { "CleaningTime": 600 } } }""", "Named.attic.CleaningTime", "600", "above its maximum of 60" },
        { """{ "Version": 1, "Speed": 0 }""", "Speed", "0", "needs to be above 0" },
        { """{ "Version": 1, "Speed": -0.5 }""", "Speed", "-0.5", "needs to be above 0" },
        { """{ "Version": 1, "Speed": 1e39 }""", "Speed", "1e39", "not a finite number" },
        { """{ "Version": 1, "Speed": 50.5 }""", "Speed", "50.5", "above its maximum of 50" },
        { """{ "Version": 1, "Hotels": [ {}, { "Rooms": [ {}, {}, {} ] } ] }""", "Hotels[1].Rooms[2]", "{}", "at most two" },
        { """{ "Version": 1, "Hotels": [ { "Rooms": [ {}, {}, { "CleaningTime": 0 } ] } ] }""", "Hotels[0].Rooms[2].CleaningTime", "0", "minimum of 0.5" },
        { """{ "Version": "one" }""", "Version", "\"one\"", "whole number" },
        { """{ "Version": 3000000000 }""", "Version", "3000000000", "32-bit" },
        { """{ "Version": 1, "Hotels": [ { "Price": 1.5 } ] }""", "Hotels[0].Price", "1.5", "whole number" },
        { """{ "Version": 1, "Hotels": { "Price": 1 } }""", "Hotels", "{ \"Price\": 1 }", "list" },
        { """{ "Version": 1, "Speed": true }""", "Speed", "true", "a number" },
        { """{ "version": 1 }""", "version", "1", "did you mean Version" },
        { """{ "Version": 1, "Hotels": [ { "Prise": 10 } ] }""", "Hotels[0].Prise", "10", "not a field of SampleHotel" },
        { """{ "Version": 1, "Version": 2 }""", "Version", "2", "more than once" },
        { """{ "Version": 1, "Title": null }""", "Title", "null", "text" },
        { """{ "Version": 1, "Hotels": [ {}, null ] }""", "Hotels[1]", "null", "SampleHotel" },
        { """{ "Version": 1, "Kind": 7 }""", "Kind", "7", "not a value of SampleKind" },
        { """{ "Version": 1, "Kind": "Castle" }""", "Kind", "\"Castle\"", "Resort" },
        { "null", null, "null", "SampleChain" },
        { "[1, 2]", null, "[1, 2]", "not an object (SampleChain)" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void ABrokenRecordNamesFileFieldAndValue(string json, string? field, string? value, string words)
    {
        var error = Assert.Throws<ContentException>(() => ContentAssets.LoadFromText<SampleChain>(Label, json));

        Assert.Equal(Label, error.File);
        Assert.Equal(field, error.Field);
        Assert.Equal(value, error.Value);
        Assert.StartsWith(Label, error.Message);
        // Field, value and reason must also stand in the message, since that may be all a reader
        // of the log sees.
        if (field != null) Assert.Contains(field, error.Message);
        if (value != null) Assert.Contains(value, error.Message);
        Assert.Contains(words, error.Message);
    }

    /// <summary>
    /// The first case uses JSON escapes inside a raw string, so the control characters appear only
    /// once the key is decoded. The other two put a real escape character into the text, inside a
    /// string and in place of a value, which makes the JSON itself malformed. Both routes to a
    /// message are thus covered.
    /// </summary>
    [Theory]
    [InlineData("""{ "Version": 1, "Hotels": [ { "Prise\u001b[2J\n[error] forged": 10 } ] }""")]
    [InlineData("{ \"Version\": 1, \"Title\": \"\u001b[31m\" }")]
    [InlineData("{ \"Version\": 1,\n  \"Speed\": \u001b[2J }")]
    public void WhatTheFileSaysReachesTheMessageEscapedOnOneLine(string json)
    {
        var error = Assert.Throws<ContentException>(() => ContentAssets.LoadFromText<SampleChain>(Label, json));

        Assert.StartsWith(Label, error.Message);
        // Line breaks count as control characters, so this also proves that the message stays on
        // one line.
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    [Theory]
    [InlineData("{\n  \"Version\": 1,\n  \"Hotels\": [\n    { \"Price\": }\n  ]\n}", 4, "{ \"Price\": }")]
    [InlineData("{\n  \"Version\": 1\n  \"Speed\": 2\n}", 3, "\"Speed\": 2")]
    [InlineData("{ \"Version\": 1,", 1, "{ \"Version\": 1,")]
    [InlineData("", 1, "")]
    public void MalformedTextNamesTheLine(string json, int line, string lineText)
    {
        var error = Assert.Throws<ContentException>(() => ContentAssets.LoadFromText<SampleChain>(Label, json));

        Assert.Equal(Label, error.File);
        Assert.Equal(line, error.Line);
        Assert.Equal(lineText, error.Value);
        Assert.StartsWith($"{Label} line {line}: malformed JSON", error.Message);
    }

    [Fact]
    public void MalformedTextInsideAListNamesTheFieldItWasIn()
    {
        // The closing bracket stands where the price should be, so the reader is inside the first
        // hotel's Price when it fails and can still give that path.
        var error = Assert.Throws<ContentException>(() =>
            ContentAssets.LoadFromText<SampleChain>(Label, "{\n\"Version\": 1,\n\"Hotels\": [ { \"Price\": ] }"));

        Assert.Equal("Hotels[0].Price", error.Field);
        Assert.Contains("at Hotels[0].Price", error.Message);
    }
}
