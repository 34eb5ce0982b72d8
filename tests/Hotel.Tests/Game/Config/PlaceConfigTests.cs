/*
 * Checks how single place records, such as rooms, toilets and areas, are read from JSON text and
 * validated. The first tests cover complete records and records with most keys left out, which
 * fall back to initial values. The last one runs a table of broken records through the reader of
 * their type and expects an error that names the file, the path of the field and the value.
 */
using Engine.Assets;
using Hotel.Game.Config;

namespace Hotel.Tests.Game.Config;

/// <summary>Place records as a hotel layout file writes them.</summary>
public sealed class PlaceConfigTests
{
    /// <summary>
    /// Used only to label errors; the records come from the texts in the tests.
    /// </summary>
    private const string File = "hotels/hotel1.json";

    [Fact]
    public void ARoomMapsWithItsLevelTable()
    {
        // The comma after the last level is deliberate input: the reader accepts it.
        var room = Assets.LoadFromText<RoomConfig>(File, """
            {
              "Number": 2, "Area": 1, "PricePurchase": 40, "TargetPurchaseProgress": 0,
              "PurchaseProgressReward": 3, "UpdateProgressReward": 2, "StayFee": 5, "StayDuration": 4,
              "Lvls": [
                { "CleaningTime": 1.5 },
                { "TargetUpdateProgress": 6, "CleaningTime": 1.0, "Price": 80 },
              ]
            }
            """);

        Assert.Equal((2, 1, 40, 3, 2, 5, 4f), (room.Number, room.Area, room.PricePurchase, room.PurchaseProgressReward,
            room.UpdateProgressReward, room.StayFee, room.StayDuration));
        Assert.Equal(2, room.Lvls.Length);
        // The first level gives only its cleaning time, so its target of 0 and price of 50 are
        // initial values. The second level overrides all three.
        Assert.Equal((0, 1.5f, 50), (room.Lvls[0].TargetUpdateProgress, room.Lvls[0].CleaningTime, room.Lvls[0].Price));
        Assert.Equal((6, 1.0f, 80), (room.Lvls[1].TargetUpdateProgress, room.Lvls[1].CleaningTime, room.Lvls[1].Price));
    }

    [Fact]
    public void PlacesWrittenWithOnlyTheirIdentityKeepTheInitialValues()
    {
        var room = Assets.LoadFromText<RoomConfig>(File, """{ "Area": 1 }""");
        var toilet = Assets.LoadFromText<ToiletConfig>(File, """{ "Area": 1 }""");
        // An empty level object is enough for a reception, and unlike the room and toilet above it
        // is written without an Area.
        var reception = Assets.LoadFromText<ReceptionConfig>(File, """{ "Lvls": [ {} ] }""");

        Assert.Equal((2, 3f), (room.StayFee, room.StayDuration));
        Assert.Equal(3f, toilet.StayDuration);
        Assert.Equal(1, reception.EntranceFee);
    }

    /// <summary>
    /// Each row brings its own reader, so one test covers several record types. An Area left out is
    /// reported as 0, the same as one written as 0, since areas start at 1. Fields inside a level
    /// carry its index, as in Lvls[1].Price for the second level. AreaConfig refuses Number 0,
    /// while a room that leaves Number out loads in the test above.
    /// </summary>
    public static TheoryData<Func<string, object>, string, string, string> BrokenPlaces => new()
    {
        // how the layout reads the record, the record as written, expected field and value
        { Read<RoomConfig>, """{ "Number": 1, "Area": 0 }""", "Area", "0" },
        { Read<RoomConfig>, """{ "Number": 1 }""", "Area", "0" },
        { Read<RoomConfig>, """{ "Number": -1, "Area": 1 }""", "Number", "-1" },
        { Read<RoomConfig>, """{ "Area": 1, "TargetPurchaseProgress": -3 }""", "TargetPurchaseProgress", "-3" },
        { Read<RoomConfig>, """{ "Area": 1, "Lvls": [ {}, { "Price": "cheap" } ] }""", "Lvls[1].Price", "\"cheap\"" },
        { Read<ToiletConfig>, """{ "Number": 0, "Area": -2 }""", "Area", "-2" },
        { Read<CleanerConfig>, """{ "Area": 1, "Lvls": [ { "Speed": "fast" } ] }""", "Lvls[0].Speed", "\"fast\"" },
        { Read<CleanerConfig>, """{ "Number": -4, "Area": 1 }""", "Number", "-4" },
        { Read<ReceptionConfig>, """{ "Lvls": [ { "ReceptionistCount": 1.5 } ] }""", "Lvls[0].ReceptionistCount", "1.5" },
        { Read<AreaConfig>, """{ "Number": 2, "TargetLvl": 0 }""", "TargetLvl", "0" },
        { Read<AreaConfig>, """{ "Number": 0, "TargetLvl": 1 }""", "Number", "0" },
        { Read<UtilityConfig>, """{ "TargetPurchaseProgress": 4 }""", "Area", "0" },
        { Read<ElevatorConfig>, """{ "Area": 0, "PricePurchase": 900 }""", "Area", "0" },
    };

    [Theory]
    [MemberData(nameof(BrokenPlaces))]
    public void ABrokenPlaceNamesFileFieldAndValue(Func<string, object> read, string json, string field, string value)
    {
        var error = Assert.Throws<ContentException>(() => read(json));

        Assert.Equal(File, error.File);
        Assert.Equal(field, error.Field);
        Assert.Equal(value, error.Value);
        // The field must also stand in the message text, not only in the property of the
        // exception.
        Assert.Contains(field, error.Message);
    }

    /// <summary>
    /// Returns object so that the readers of different record types all fit the one delegate type
    /// used in the table.
    /// </summary>
    private static object Read<T>(string json) where T : class => Assets.LoadFromText<T>(File, json);
}
