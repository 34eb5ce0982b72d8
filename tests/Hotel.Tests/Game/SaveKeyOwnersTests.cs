using Engine.Storage;
using Hotel.Content;
using Hotel.Game;
using Hotel.Game.Config;

namespace Hotel.Tests.Game;

public sealed class SaveKeyOwnersTests
{
    private static SaveKeyOwners Shipped() => SaveKeyOwners.From(GameConfig.Load(), HotelLayouts.Load);

    [Fact]
    public void EveryKeyOfALateGameSaveHasAnOwner()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hk-owners-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "prefs.db");
            File.Copy(Path.Combine(AppContext.BaseDirectory, "saves", "late-hotel3.db"), path);
            using var store = SqlitePreferenceStore.Open(path);
            var keys = store.Keys();
            // Books, piles, cabins, cleaners and the elevators of all three hotels are among them.
            Assert.Contains("VisitsCountHotel1WC0ToiletCabine0", keys);
            Assert.Contains("IsPurchasedHotel2Elevator3", keys);
            Assert.Contains("BooksOpeningHotel3Reception0", keys);
            Assert.Empty(Shipped().Unowned(keys));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("MasterVolume")]
    [InlineData("UiScale")]
    [InlineData("PauseOnFocusLoss")]
    [InlineData("Guide")]
    [InlineData("GuideStep")]
    [InlineData("KeyPause")]
    [InlineData("KeyRouteOverlay")]
    [InlineData("Stats1Minutes")]
    [InlineData("Stats3Row0")]
    [InlineData("Stats2Row1439")]
    public void TheSettingsTheKeyBindingsAndTheStatisticsAreTheGamesOwnKeys(string key) => Assert.True(Shipped().Owns(key));

    [Theory]
    [InlineData("HotelLvl4")] // the game has three hotels
    [InlineData("HotelLvl0")]
    [InlineData("IsPurchasedHotel1Room99")] // no such room
    [InlineData("LvlHotel1Room1x")]
    [InlineData("IsPurchasedHotel1Elevator1")] // hotel 1's elevator leads to hotel 2
    [InlineData("VisitsCountHotel1WC0ToiletCabine9")] // the block has fewer cabins
    [InlineData("CashHotel1Romo2")] // a renamed kind
    [InlineData("modem")]
    [InlineData("Stats4Minutes")] // no fourth hotel
    [InlineData("Stats1Row1440")] // the ring has 1440 slots
    [InlineData("KeyJump")] // no such action
    public void AKeyNoPlaceOrPartOfTheGameWritesHasNoOwner(string key)
    {
        var owners = Shipped();
        Assert.False(owners.Owns(key));
        Assert.Equal([key], owners.Unowned(["model", key, "HotelLvl3", "soundMuted"]));
    }
}
