/*
 * Checks that a device counts as a developer device only when its identifier is listed in the
 * configuration with the same letter case, and that a blank or null identifier does not count.
 */
using Engine.Assets;
using Hotel.Game.Config;

namespace Hotel.Tests.Game.Config;

public sealed class GameConstantsTests
{
    [Theory]
    [InlineData("dev-laptop", true)]
    [InlineData("dev-tower", true)]
    [InlineData("DEV-LAPTOP", false)]
    [InlineData("player-pc", false)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData(null, false)]
    public void OnlyAListedIdentifierIsADeveloperDevice(string? device, bool expected)
    {
        // The blank entries are there on purpose: an empty device must be refused even though the
        // list contains an empty string.
        var config = Assets.LoadFromText<GameConfig>("GameConfig.json", """
            { "DefaultHotel": 1, "ToiletVisitsCountMax": 1, "InventoryMax": 1, "Hotels": [ { "SceneIndex": 1 } ],
              "DeveloperDevices": [ "dev-laptop", "", " ", "dev-tower" ] }
            """);

        Assert.Equal(expected, GameConstants.IsDeveloperDevice(config, device));
    }
}
