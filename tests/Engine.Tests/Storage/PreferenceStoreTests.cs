/*
 * Runs one set of rules against the store kinds that StoreHarness names. A test creates a harness,
 * writes through its Store and calls Reopen to stand for a restart, after which just the saved
 * data may be seen. Reopen can replace the store object, so the tests fetch harness.Store again
 * afterwards instead of using an old reference. Cross pairs the kinds with awkward texts and
 * integers for the round-trip tests.
 */
namespace Engine.Tests.Storage;

/// <summary>Checks every store against the same rules, so the test store behaves like the real one.</summary>
// It counts the bytes this thread allocates; run beside the other engine tests those counts came out wrong now and
// then, so it runs alone.
[Collection(ProcessCollection.Name)]
public sealed class PreferenceStoreTests
{
    /// <summary>
    /// Covers the empty text, digits that could pass for an integer, quotes, characters beyond
    /// ASCII including a surrogate pair, an embedded NUL and a long text.
    /// </summary>
    public static TheoryData<string, string> Texts => Cross(
        "",
        "0",
        "{\"Cash\":120,\"Hotel\":1,\"Inventories\":[1,1]}",
        "Zimmer ß 客房 🛎",
        "before\0after",
        new string('x', 100_000));

    public static TheoryData<string, int> Integers => Cross(int.MinValue, -1, 0, 1, int.MaxValue);

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void WritesAreReadAtOnceButLastOnlyOnceSaved(string kind)
    {
        using var harness = StoreHarness.Create(kind);
        var store = harness.Store;
        store.SetInt("HotelLvl1", 3);
        store.SetString("model", "{\"Cash\":5}");
        Assert.Equal(3, store.GetInt("HotelLvl1"));
        Assert.Equal("{\"Cash\":5}", store.GetString("model"));

        // Nothing was saved, so the reopened store has neither key and the reads fall back to the
        // defaults passed in.
        harness.Reopen();
        store = harness.Store;
        Assert.False(store.HasKey("HotelLvl1"));
        Assert.Equal(1, store.GetInt("HotelLvl1", 1));
        Assert.Equal("none", store.GetString("model", "none"));

        store.SetInt("HotelLvl1", 3);
        store.SetString("model", "{\"Cash\":5}");
        store.Save();
        // Written after the save, so the reopened store must answer 3 and not 4.
        store.SetInt("HotelLvl1", 4);
        harness.Reopen();
        store = harness.Store;
        Assert.Equal(3, store.GetInt("HotelLvl1", 1));
        Assert.Equal("{\"Cash\":5}", store.GetString("model"));
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void WhatTheBeforeSaveCallbackWritesGoesIntoTheSameSave(string kind)
    {
        using var harness = StoreHarness.Create(kind);
        var calls = 0;
        // Runs inside Save and writes to the store being saved: Cash 5 gives Mirror 50, and both
        // must reach storage together.
        void Mirror()
        {
            calls++;
            harness.Store.SetInt("Mirror", harness.Store.GetInt("Cash") * 10);
        }
        harness.Store.BeforeSave = Mirror;
        harness.Store.SetInt("Cash", 5);
        harness.Store.Save();
        // Without a save the callback does not run and nothing of it lasts.
        harness.Store.SetInt("Cash", 6);
        harness.Reopen();

        Assert.Equal(1, calls);
        // The unsaved 6 is lost and Mirror stays 50; a callback run without a save would have
        // counted 2 calls.
        Assert.Equal((5, 50), (harness.Store.GetInt("Cash"), harness.Store.GetInt("Mirror")));
        // The callback belongs to the store object and isn't stored, so it has to be set again
        // after a reopen.
        Assert.Null(harness.Store.BeforeSave);
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void AKeyReadAsTheOtherKindGivesTheDefault(string kind)
    {
        using var harness = StoreHarness.Create(kind);
        harness.Store.SetInt("Lvl", 5);
        harness.Store.SetString("Cash", "42");
        // The first pass reads values just written, the second reads them back after a save and
        // reopen; the kind of a key must hold in both.
        for (var pass = 0; pass < 2; pass++)
        {
            var store = harness.Store;
            Assert.True(store.HasKey("Lvl"));
            Assert.True(store.HasKey("Cash"));
            // Kinds are not converted: 5 doesn't become "5", and "42" isn't parsed to 42.
            Assert.Equal("dflt", store.GetString("Lvl", "dflt"));
            Assert.Equal(-7, store.GetInt("Cash", -7));
            Assert.Equal(5, store.GetInt("Lvl"));
            Assert.Equal("42", store.GetString("Cash"));
            store.Save();
            harness.Reopen();
        }

        // Rewriting a key with the other kind replaces it.
        harness.Store.SetString("Lvl", "six");
        harness.Store.Save();
        harness.Reopen();
        Assert.Equal("six", harness.Store.GetString("Lvl"));
        // The old integer 5 must not linger beside the new text; with no default given the read
        // yields 0.
        Assert.Equal(0, harness.Store.GetInt("Lvl"));
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void DeletesWaitForSaveLikeWrites(string kind)
    {
        using var harness = StoreHarness.Create(kind);
        harness.Store.SetInt("a", 1);
        harness.Store.SetString("b", "x");
        harness.Store.SetInt("c", 3);
        harness.Store.Save();

        // The delete shows at once but isn't saved, so the reopen brings back 1.
        harness.Store.DeleteKey("a");
        Assert.False(harness.Store.HasKey("a"));
        harness.Reopen();
        Assert.Equal(1, harness.Store.GetInt("a"));

        // Several changes to one key before a save: the last one wins, so e ends as 2 although it
        // was deleted in between.
        harness.Store.DeleteKey("a");
        harness.Store.SetInt("e", 1);
        harness.Store.DeleteKey("e");
        harness.Store.SetInt("e", 2);
        harness.Store.Save();
        harness.Reopen();
        Assert.False(harness.Store.HasKey("a"));
        Assert.Equal(2, harness.Store.GetInt("e"));
        Assert.Equal("x", harness.Store.GetString("b"));
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void DeleteAllThenSaveKeepsOnlyWhatWasWrittenAfterIt(string kind)
    {
        using var harness = StoreHarness.Create(kind);
        harness.Store.SetInt("a", 1);
        harness.Store.SetString("b", "x");
        harness.Store.Save();
        Assert.Equal(1, harness.Store.GetInt("a"));

        // Hides the saved keys at once, yet without a save the reopen restores a and drops d.
        harness.Store.DeleteAll();
        harness.Store.SetInt("d", 4);
        Assert.False(harness.Store.HasKey("a"));
        Assert.False(harness.Store.HasKey("b"));
        Assert.Equal(4, harness.Store.GetInt("d"));

        harness.Reopen();
        Assert.Equal(1, harness.Store.GetInt("a"));
        Assert.False(harness.Store.HasKey("d"));

        harness.Store.DeleteAll();
        harness.Store.SetInt("d", 4);
        harness.Store.Save();
        Assert.False(harness.Store.HasKey("a"));
        harness.Reopen();
        Assert.False(harness.Store.HasKey("a"));
        Assert.False(harness.Store.HasKey("b"));
        Assert.Equal(4, harness.Store.GetInt("d"));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsSurviveExactly(string kind, string text)
    {
        using var harness = StoreHarness.Create(kind);
        harness.Store.SetString("text", text);
        // This key matches "text" up to the NUL. A store that ended keys there would overwrite the
        // first value with this one.
        harness.Store.SetString("text\0other", "neighbour");
        harness.Store.Save();
        harness.Reopen();
        // The default differs from the tested texts, so a missing key can't pass for the empty
        // one.
        Assert.Equal(text, harness.Store.GetString("text", "absent"));
        Assert.Equal("neighbour", harness.Store.GetString("text\0other"));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsWrittenFromAReusedBufferSurviveAndEachSaveKeepsItsOwnValue(string kind, string text)
    {
        using var harness = StoreHarness.Create(kind);
        // The 8 spare characters leave room for "unsaved", which has 7, even when the text is
        // empty. They also make the text a slice, so the store must respect its length.
        var buffer = new char[text.Length + 8];
        void Write(string value)
        {
            value.CopyTo(buffer);
            harness.Store.SetString("CashHotel1Room0", buffer.AsSpan(0, value.Length));
            // The writer reuses its buffer at once; the store must have copied the text.
            buffer.AsSpan().Fill('#');
        }

        // Gives the key a saved value first, so the text under test replaces one instead of
        // starting fresh.
        Write("first");
        harness.Store.Save();
        Write(text);
        Assert.Equal(text, harness.Store.GetString("CashHotel1Room0"));
        harness.Store.Save();
        // Written but never saved: the next start must not see it, nor see it written over the saved text.
        Write("unsaved");
        Assert.Equal("unsaved", harness.Store.GetString("CashHotel1Room0"));
        harness.Reopen();
        Assert.Equal(text, harness.Store.GetString("CashHotel1Room0", "absent"));

        // Two saves in a row through the same buffer: the reopened store must hold the second
        // value.
        Write("after");
        harness.Store.Save();
        Write("later");
        harness.Store.Save();
        harness.Reopen();
        Assert.Equal("later", harness.Store.GetString("CashHotel1Room0"));
    }

    [Theory]
    [MemberData(nameof(StoreHarness.Kinds), MemberType = typeof(StoreHarness))]
    public void WritingATextFromABufferAndSavingItAllocatesNothing(string kind)
    {
        using var harness = StoreHarness.Create(kind);
        var buffer = new char[20];
        // The first step writes 999999 and the last, after 300 + 3000 steps, 996700. The length
        // stays at six digits, well within the buffer of 20.
        long cash = 1_000_000;
        // Warm-up: one-time allocations should happen here, before the counter is read.
        for (var i = 0; i < 300; i++) Step();

        // Counts this thread's allocations alone, so work a store did on another thread would not
        // show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3000; i++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        harness.Reopen();
        // Shows that the measured saves really stored something: the last value must come back.
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), harness.Store.GetString("CashHotel1Room0"));

        void Step()
        {
            cash--;
            cash.TryFormat(buffer, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
            harness.Store.SetString("CashHotel1Room0", buffer.AsSpan(0, written));
            harness.Store.Save();
        }
    }

    [Theory]
    [MemberData(nameof(Integers))]
    public void IntegersSurviveExactly(string kind, int value)
    {
        using var harness = StoreHarness.Create(kind);
        harness.Store.SetInt("VisitsCountHotel1WC0ToiletCabine0", value);
        harness.Store.Save();
        harness.Reopen();
        // 12345 is not among the tested integers, so a lost key can't pass by returning the
        // default.
        Assert.Equal(value, harness.Store.GetInt("VisitsCountHotel1WC0ToiletCabine0", 12345));
    }

    /// <summary>
    /// Adds a row for each pair of kind and value: two kinds and five integers would give ten rows.
    /// </summary>
    private static TheoryData<string, T> Cross<T>(params T[] values)
    {
        var data = new TheoryData<string, T>();
        foreach (var kind in StoreHarness.KindNames) foreach (var value in values) data.Add(kind, value);
        return data;
    }
}
