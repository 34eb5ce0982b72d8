/*
 * Pins down how GameModel keeps its data in the preference store: one JSON record under "model",
 * and separate keys for hotel levels, progress and places. Each test starts on an empty memory
 * store. Reopening that store shows what a restart would find, so checks on the reopened copy
 * prove that a write was flushed and not just set. Bad input is covered too: an unreadable record
 * or cash text gives a default and one logged error.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Level.Places.Entities;
using Hotel.Tests.Core;

namespace Hotel.Tests.Game;

public sealed class GameModelTests
{
    private readonly MemoryPreferenceStore _store = new();
    /// <summary>
    /// Both defaults are non-zero, and the cash differs from any type default, so a configured
    /// value can be told from a member that was simply never set.
    /// </summary>
    private readonly GameConfig _config = new() { DefaultCash = 50, DefaultHotel = 1 };

    public GameModelTests()
    {
        // Load takes only the config and reads the static store, so the store must be in place
        // before a test calls it.
        Preferences.Store = _store;
    }

    [Fact]
    public void AFirstStartGivesTheConfiguredRecordAndWritesNothing()
    {
        var model = GameModel.Load(_config);

        Assert.Equal((50, 1), (model.Cash, model.Hotel));
        Assert.Empty(model.Inventories);
        // Loading alone must leave the store untouched; the record first appears when something
        // saves it.
        Assert.False(_store.HasKey(GameModel.ModelKey));
        Assert.Equal(0, _store.SaveCount);
    }

    [Fact]
    public void SaveWritesTheExactTextAndARestartReadsItBack()
    {
        var model = GameModel.Load(_config);
        model.Cash = 120;
        model.Inventories.Add(InventoryType.ToiletPaper);
        model.Inventories.Add(InventoryType.ToiletPaper);

        model.Save();

        var restarted = _store.Reopen();
        // The text is compared literally because existing saves depend on it: member names, their
        // order, and inventory types as numbers, with duplicates kept.
        Assert.Equal("""{"Cash":120,"Hotel":1,"Inventories":[1,1]}""", restarted.GetString("model"));
        Preferences.Store = restarted;
        var loaded = GameModel.Load(_config);
        Assert.NotSame(model, loaded);
        Assert.Equal((120, 1), (loaded.Cash, loaded.Hotel));
        Assert.Equal([InventoryType.ToiletPaper, InventoryType.ToiletPaper], loaded.Inventories);
    }

    /// <summary>
    /// A record that can be read is taken as it is: missing members become 0 or empty, not the
    /// configured 50 and 1, as the row with {} shows. Member order, spaces and unknown members do
    /// not matter, and negative cash is kept.
    /// </summary>
    [Theory]
    [InlineData("""{"Hotel":2}""", 0, 2, "")]
    [InlineData("""{"Inventories":[1],"Cash":-3,"Note":"x","Hotel":3}""", -3, 3, "1")]
    [InlineData("""{ "Cash" : 7 , "Hotel" : 1 , "Inventories" : [ 0 , 1 ] }""", 7, 1, "0,1")]
    [InlineData("{}", 0, 0, "")]
    public void ReadingKeepsTheDefaultOfAMissingMemberAndIgnoresOthers(string text, int cash, int hotel, string inventories)
    {
        _store.SetString("model", text);

        var model = GameModel.Load(_config);

        Assert.Equal((cash, hotel), (model.Cash, model.Hotel));
        Assert.Equal(inventories, string.Join(",", model.Inventories.Select(i => (int)i)));
    }

    /// <summary>
    /// The rows cover text that is no JSON, a cut-off record, a wrong root, wrong member types and
    /// numbers out of range. A record is read whole or not at all: with cash of 3000000000, above
    /// the int limit of 2147483647, the valid hotel 3 is dropped too. The last row has a line
    /// break, which must not reach the log message.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"Cash":12""")]
    [InlineData("[1,2]")]
    [InlineData("""{"Cash":"lots","Hotel":2}""")]
    [InlineData("""{"Cash":1e40}""")]
    [InlineData("""{"Hotel":2,"Inventories":{"a":1}}""")]
    [InlineData("""{"Cash":3000000000,"Hotel":3,"Inventories":[1]}""")]
    [InlineData("{\"Cash\":\n12,,}")]
    public void AnUnreadableRecordGivesTheConfiguredDefaultsWithOneErrorLineAndItsTextIsKeptAside(string text)
    {
        using var log = new LogCapture();
        _store.SetString("model", text);
        _store.Save();

        var model = GameModel.Load(_config);

        Assert.Equal((50, 1), (model.Cash, model.Hotel));
        Assert.Empty(model.Inventories);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The message has to name both keys: the one that failed and the one that now holds its
        // text.
        Assert.Contains("\"model\"", line.Message);
        Assert.Contains("\"modelUnreadable\"", line.Message);
        // One line, without a stack trace.
        Assert.DoesNotContain('\n', line.Message);
        Assert.DoesNotContain(" at Hotel.", line.Message);
        // Flushed at once: the record the game saves next cannot write over the only copy of the text.
        var restarted = _store.Reopen();
        Assert.Equal(text, restarted.GetString(GameModel.UnreadableModelKey));
        // The defaults are written back under the normal key, which is why the next load finds a
        // readable record and logs nothing.
        Assert.Equal("""{"Cash":50,"Hotel":1,"Inventories":[]}""", restarted.GetString(GameModel.ModelKey));
        // Later loads of the run read the defaults without another line.
        Assert.Equal(50, GameModel.Load(_config).Cash);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AnUnreadableRecordInASaveWithBooksReopensTheWalletsBooksAndTheCheckReportsOnlyTheRecord()
    {
        var wallet = GameModel.Load(_config);
        // Differs from the configured 50, so the later fall back to the defaults really changes
        // the amount the books were kept on.
        wallet.Cash = 700;
        using (var ledger = new MoneyLedger(wallet))
        {
            // The books open on a wallet that is not the configured one; a dollar paid into no price would be a fault of its own.
            ledger.Keep(_store);
            wallet.Save();
        }
        // Confirms that the save has no faults before it is damaged, so the fault found later
        // stems from the damaged record.
        Assert.Equal([], SaveCheck.Run(_store).Faults);
        _store.SetString("model", "{\"Cash\":65");
        _store.Save();
        using var log = new LogCapture();

        // Called for its effect on the store, which is to set the text aside and write the
        // defaults; the model itself is not needed.
        GameModel.Load(_config);

        var check = SaveCheck.Run(_store.Reopen());
        // Exactly one fault also means that the drop from 700 to 50 is not reported as a mismatch
        // with the books.
        var fault = Assert.Single(check.Faults);
        Assert.Contains("\"modelUnreadable\"", fault);
        Assert.Contains("{\"Cash\":65", fault);
        Assert.Equal(50, check.Wallet);
    }

    [Fact]
    public void RemoveDeletesTheRecordAndFlushes()
    {
        var model = GameModel.Load(_config);
        // Saved first, so that there is a stored record for the removal to delete.
        model.Save();

        model.Remove();

        Assert.False(_store.Reopen().HasKey("model"));
    }

    /// <summary>
    /// Each row holds a name for the failure message, the write, the key it must use and the stored
    /// value. The test sets hotel 2, hence HotelLvl2, while place keys are a prefix plus the given
    /// id. Place cash is expected as text, the other place values as ints.
    /// </summary>
    public static TheoryData<string, Action<GameModel>, string, object> Writes => new()
    {
        { "SaveLvl", m => m.SaveLvl(3), "HotelLvl2", 3 },
        { "SaveProgress", m => m.SaveProgress(40), "HotelProgress2", 40 },
        { "SavePlaceIsPurchased", m => m.SavePlaceIsPurchased("Hotel2Room4"), "IsPurchasedHotel2Room4", 1 },
        { "SavePlaceIsUsed", m => m.SavePlaceIsUsed("Hotel2Room4", 1), "IsUsedHotel2Room4", 1 },
        { "SavePlaceLvl", m => m.SavePlaceLvl("Hotel2Room4", 2), "LvlHotel2Room4", 2 },
        { "SavePlaceVisualIndex", m => m.SavePlaceVisualIndex("Hotel2Room4", 2), "VisualIndexHotel2Room4", 2 },
        { "SavePlaceCash", m => m.SavePlaceCash("Hotel2WC0", 17), "CashHotel2WC0", "17" },
        { "SaveVisitsCount", m => m.SaveVisitsCount("Hotel2WC0ToiletCabine1", 3), "VisitsCountHotel2WC0ToiletCabine1", 3 },
        { "Save", m => m.Save(), "model", """{"Cash":50,"Hotel":2,"Inventories":[]}""" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void EveryWriteIsFlushedUnderItsKey(string operation, Action<GameModel> write, string key, object expected)
    {
        var model = GameModel.Load(_config);
        // Changed in memory after loading, so the per-hotel keys must follow the property and not
        // the hotel that was loaded.
        model.Hotel = 2;

        write(model);

        var restarted = _store.Reopen();
        Assert.True(restarted.HasKey(key), $"{operation} left {key} unsaved");
        // The type of the expected value picks the getter, and -1 stands out from any expected
        // number if the key is missing.
        object actual = expected is string ? restarted.GetString(key) : restarted.GetInt(key, -1);
        Assert.Equal(expected, actual);
        Assert.False(_store.HasUnsavedChanges);
    }

    [Fact]
    public void AnUnplayedHotelReadsItsDefaultsAndPerHotelKeysFollowTheCurrentHotel()
    {
        // Only hotel 2 has stored values; hotels 1 and 3 must therefore read level 1 and progress
        // 0.
        _store.SetInt("HotelLvl2", 4);
        _store.SetInt("HotelProgress2", 90);
        var model = GameModel.Load(_config);

        Assert.Equal((1, 0), (model.LoadLvl(), model.LoadProgress()));
        model.Hotel = 2;
        Assert.Equal((4, 90), (model.LoadLvl(), model.LoadProgress()));
        model.Hotel = 3;
        Assert.Equal((1, 0), (model.LoadLvl(), model.LoadProgress()));
    }

    /// <summary>
    /// Areas count from 1 and rooms from 0, so the places owned from the start are Area1 and Room0.
    /// The rule holds for the current hotel alone: with hotel 2 current, Hotel3Area1 reads as not
    /// bought until it is saved.
    /// </summary>
    [Theory]
    [InlineData(3, "Hotel3Area1", true)]
    [InlineData(3, "Hotel3Room0", true)]
    [InlineData(3, "Hotel3Area2", false)]
    [InlineData(3, "Hotel3Room1", false)]
    [InlineData(2, "Hotel3Area1", false)]
    [InlineData(2, "Hotel3Room0", false)]
    public void TheFirstAreaAndRoomOfTheCurrentHotelAreAlwaysBought(int currentHotel, string id, bool purchased)
    {
        var model = GameModel.Load(_config);
        model.Hotel = 1;
        Assert.True(model.LoadPlaceIsPurchased("Hotel1Area1"));

        model.Hotel = currentHotel;

        Assert.Equal(purchased, model.LoadPlaceIsPurchased(id));
        model.SavePlaceIsPurchased(id);
        Assert.True(model.LoadPlaceIsPurchased(id));
    }

    [Fact]
    public void PlaceValuesReadTheirDefaultsAndOnlyOneCountsAsUsed()
    {
        var model = GameModel.Load(_config);
        Assert.Equal((0, 0, 0L, 0), (model.LoadPlaceLvl("Hotel1Room5"), model.LoadPlaceVisualIndex("Hotel1Room5"),
            model.LoadPlaceCash("Hotel1Room5"), model.LoadVisitsCount("Hotel1WC0ToiletCabine0")));
        Assert.False(model.LoadPlaceIsUsed("Hotel1Room5"));

        // Any value but 1 would be suspect as a flag; 2 is stored here and must still read as not
        // used.
        model.SavePlaceIsUsed("Hotel1Room5", 2);
        Assert.False(model.LoadPlaceIsUsed("Hotel1Room5"));
        model.SavePlaceIsUsed("Hotel1Room5", 1);
        Assert.True(model.LoadPlaceIsUsed("Hotel1Room5"));
    }

    /// <summary>
    /// Five billion does not fit an int, and long.MaxValue would lose digits in a double, so the
    /// amount must stay a long all the way through its text form.
    /// </summary>
    [Theory]
    [InlineData(5_000_000_000L)]
    [InlineData(-5_000_000_000L)]
    [InlineData(long.MaxValue)]
    public void PlaceCashKeepsSixtyFourBits(long cash)
    {
        var model = GameModel.Load(_config);

        model.SavePlaceCash("Hotel1Room0", cash);

        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), _store.Reopen().GetString("CashHotel1Room0"));
        Assert.Equal(cash, model.LoadPlaceCash("Hotel1Room0"));
    }

    /// <summary>
    /// Only a plain whole number within the range of a long is accepted; the last row has twenty
    /// digits, one more than long.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("1 000")]
    [InlineData("99999999999999999999")]
    public void PlaceCashThatIsNotAWholeNumberReadsAsZeroWithOneErrorNamingTheKey(string stored)
    {
        using var log = new LogCapture();
        _store.SetString("CashHotel1Room2", stored);
        var model = GameModel.Load(_config);

        Assert.Equal(0, model.LoadPlaceCash("Hotel1Room2"));

        // Loading without a record logs nothing, so this single line comes from reading the cash.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("\"CashHotel1Room2\"", line.Message);
    }

    /// <summary>
    /// The parts are joined without separator or padding: 12, Elevator and 13 give
    /// Hotel12Elevator13. The kind appears under its enum name, and such ids are part of save keys,
    /// so renaming a member would lose touch with stored values.
    /// </summary>
    [Theory]
    [InlineData(1, EntityType.Room, 3, "Hotel1Room3")]
    [InlineData(2, EntityType.WC, 0, "Hotel2WC0")]
    [InlineData(12, EntityType.Elevator, 13, "Hotel12Elevator13")]
    [InlineData(1, EntityType.Reception, 0, "Hotel1Reception0")]
    public void EntityIdentifiersJoinHotelKindAndNumber(int hotel, EntityType type, int number, string id)
    {
        Assert.Equal(id, GameModel.GenerateEntityID(hotel, type, number));
    }
}
