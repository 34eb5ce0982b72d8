/*
 * Checks that the game configuration loads with its expected values and that a broken one fails
 * with an error naming the file, the field and the value. Most tests start from one small valid
 * text and change a single fragment of it, so a failure can only come from that fragment. Others
 * load through GameConfig.Load, either from the shipped file or from a temporary content folder
 * that takes its place until it is disposed.
 */
using Engine.Assets;
using Hotel.Game.Config;

namespace Hotel.Tests.Game.Config;

public sealed class GameConfigTests
{
    private const string File = "GameConfig.json";

    /// <summary>
    /// Holds the required keys only, so the tests also see the initial values of the rest. The
    /// broken cases search for exact fragments of this text, and one test counts its lines, so
    /// spacing and line order matter.
    /// </summary>
    private const string Valid = """
        {
          "DefaultCash": 30,
          "DefaultHotel": 1,
          "ToiletVisitsCountMax": 4,
          "InventoryMax": 4,
          "Hotels": [
            { "SceneIndex": 1, "Icon": "Hotel1Icon", "Label": "One" },
            { "SceneIndex": 2, "Icon": "Hotel2Icon", "Label": "Two" },
            { "SceneIndex": 3, "Icon": "Hotel3Icon", "Label": "Three" }
          ]
        }
        """;

    [Fact]
    public void TheShippedConfigurationLoadsWithThreeHotelsInBuildOrder()
    {
        var config = GameConfig.Load();

        Assert.Equal([1, 2, 3], config.Hotels.Select(h => h.SceneIndex));
        Assert.All(config.Hotels, h => Assert.False(string.IsNullOrWhiteSpace(h.Label)));
        Assert.All(config.Hotels, h => Assert.False(string.IsNullOrWhiteSpace(h.Icon)));
        // DefaultHotel is compared with a scene index, not with a position in the Hotels array.
        Assert.Equal(config.Hotels[0].SceneIndex, config.DefaultHotel);
        Assert.All(
            new[]
            {
                config.CashPileRadius, config.ReceptionItemRadius, config.BuyUpdateRadius, config.RoomItemRadius,
                config.ToiletCabineRadius, config.UtilityInventoryRadius, config.ElevatorItemRadius, config.EntityRadius,
                config.PlayerWalkSpeed, config.PlayerRotationSpeed, config.CustomerWalkSpeed,
                config.ToiletPaperFlyTime, config.SplashScreenDuration,
            },
            value => Assert.True(value > 0f));
        Assert.True(config.PlayerWalkSpeed > config.CustomerWalkSpeed, "the player must be able to overtake guests");
        Assert.DoesNotContain(config.DeveloperDevices, string.IsNullOrWhiteSpace);
    }

    [Fact]
    public void KeysLeftOutKeepTheirInitialValues()
    {
        // The file name only labels errors here; the content is the text passed next to it.
        var config = Assets.LoadFromText<GameConfig>(File, Valid);

        Assert.Equal(1f, config.CashPileRadius);
        Assert.Equal(0.75f, config.ReceptionItemRadius);
        Assert.Equal(0.5f, config.ToiletCabineRadius);
        Assert.Equal(0.3f, config.ToiletPaperFlyTime);
        Assert.Equal(4f, config.PlayerWalkSpeed);
        Assert.Equal(10f, config.SplashScreenDuration);
        Assert.Empty(config.DeveloperDevices);
    }

    /// <summary>
    /// Each row breaks one thing. Taking DefaultHotel out reports 0, because a missing number is
    /// checked at its initial value. Wrongly typed values are reported as written in the JSON, so a
    /// string keeps its quotes. A misspelt key is an error and not ignored, and the field is then
    /// the misspelt name. Entries of arrays are named by an index from zero, as in
    /// Hotels[2].SceneIndex for the third hotel.
    /// </summary>
    public static TheoryData<string, string, string, string?> BrokenConfigurations => new()
    {
        // replace this, with this, expect this field and this value
        { "\"DefaultHotel\": 1,", "\"DefaultHotel\": 0,", "DefaultHotel", "0" },
        { "\"DefaultHotel\": 1,", "", "DefaultHotel", "0" },
        { "\"DefaultCash\": 30,", "\"DefaultCash\": -5,", "DefaultCash", "-5" },
        { "\"ToiletVisitsCountMax\": 4,", "\"ToiletVisitsCountMax\": 0,", "ToiletVisitsCountMax", "0" },
        { "\"InventoryMax\": 4,", "\"InventoryMax\": -1,", "InventoryMax", "-1" },
        { "{ \"SceneIndex\": 3,", "{ \"SceneIndex\": 0,", "Hotels[2].SceneIndex", "0" },
        { "\"InventoryMax\": 4,", "\"InventoryMax\": \"four\",", "InventoryMax", "\"four\"" },
        { "\"DefaultCash\": 30,", "\"DefaultCash\": 30.5,", "DefaultCash", "30.5" },
        { "\"Label\": \"Two\"", "\"Label\": 2", "Hotels[1].Label", "2" },
        { "\"DefaultCash\": 30,", "\"DefaultCash\": 30, \"SplashScreenDuration\": \"long\",", "SplashScreenDuration", "\"long\"" },
        { "\"DefaultCash\": 30,", "\"DefaultCahs\": 30,", "DefaultCahs", "30" },
        { "\"InventoryMax\": 4,", "\"InventoryMax\": 4, \"DeveloperDevices\": null,", "DeveloperDevices", "null" },
        { "\"InventoryMax\": 4,", "\"InventoryMax\": 4, \"DeveloperDevices\": [\"a\", null],", "DeveloperDevices[1]", "null" },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public void ABrokenConfigurationNamesFileFieldAndValue(string replace, string with, string field, string? value)
    {
        var json = Valid.Replace(replace, with);
        // Replace returns the text unchanged when the fragment is not found. This catches a row
        // that no longer matches the valid text, instead of letting it fail further down for an
        // unclear reason.
        Assert.NotEqual(Valid, json);

        var error = Assert.Throws<ContentException>(() => Assets.LoadFromText<GameConfig>(File, json));

        Assert.Equal(File, error.File);
        Assert.Equal(field, error.Field);
        Assert.Equal(value, error.Value);
        Assert.StartsWith(File, error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(value!, error.Message);
    }

    [Fact]
    public void MalformedConfigurationNamesTheLine()
    {
        var json = Valid.Replace("\"InventoryMax\": 4,", "\"InventoryMax\": 4");

        var error = Assert.Throws<ContentException>(() => Assets.LoadFromText<GameConfig>(File, json));

        Assert.Equal(File, error.File);
        Assert.Equal(6, error.Line);
        Assert.StartsWith($"{File} line 6: malformed JSON", error.Message);
        Assert.Contains("\"Hotels\": [", error.Message);
    }

    [Fact]
    public void AMissingConfigurationFileIsAContentError()
    {
        // The temporary folder is left empty, so Load looks there and finds no configuration.
        using var root = new TempContentRoot();

        var error = Assert.Throws<ContentException>(GameConfig.Load);

        Assert.Equal(File, error.File);
        Assert.Contains("not found", error.Message);
    }

    [Fact]
    public void LoadReadsTheFileOfTheContentFolder()
    {
        using var root = new TempContentRoot();
        // The cash value 75 differs from the 30 of the valid text, so the result can only come
        // from the file written here.
        root.Write(File, Valid.Replace("\"DefaultCash\": 30", "\"DefaultCash\": 75"));

        Assert.Equal(75, GameConfig.Load().DefaultCash);
    }
}
