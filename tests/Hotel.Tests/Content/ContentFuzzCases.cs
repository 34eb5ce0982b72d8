/*
 * Holds a table of broken-content cases, each a text replacement or a file deletion together with
 * the error it must cause. ContentFuzzTests receives the keys from Names, looks each case up in
 * All, copies the shipped content to a temporary folder, lets ApplyTo spoil that copy, and loads
 * it as at start. The resulting ContentException is then compared with File, Field and Value. A
 * new entry in All therefore becomes a new test case with no other change.
 */
using Hotel.Tests.Game.Config;

namespace Hotel.Tests.Content;

/// <summary>
/// Small changes to the shipped content that must stop the game at start with one error naming the file, the
/// field and the value: numbers out of their range, a broken hotel list, a hotel file that is missing or
/// broken although the save never reaches that hotel. <see cref="Find"/> is replaced (its first occurrence) by
/// <see cref="Replace"/>; a null <see cref="Replace"/> deletes the file.
/// </summary>
public sealed record ContentFuzzCase(string File, string Find, string? Replace, string? Field, string? Value)
{
    /// <summary>
    /// Path relative to the content folder, like the hotel paths below; ContentFuzzTests also uses
    /// it for its own change to the hotel list.
    /// </summary>
    public const string Config = "GameConfig.json";

    /// <summary>
    /// Find is literal text, spaces and line breaks included, so reformatting a shipped file can
    /// break a case. Only the first match changes, and Field names the object it lies in: a new
    /// area with the same price placed earlier would shift Areas[3]. Indexes count from 0, so
    /// Hotels[2] is the third hotel. A null Field or Value skips that check. 1e39 exceeds the float
    /// range and becomes infinity, while 1e30 stays finite and tests the upper limit. A repeated
    /// key would silently replace the earlier case, because the entries are set through the
    /// indexer.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ContentFuzzCase> All = new Dictionary<string, ContentFuzzCase>
    {
        // Speeds and reaches: finite, above 0, not absurd.
        ["walk speed overflows to infinity"] = new(Config, "\"PlayerWalkSpeed\": 5.0", "\"PlayerWalkSpeed\": 1e39", "PlayerWalkSpeed", "1e39"),
        ["walk speed 0"] = new(Config, "\"PlayerWalkSpeed\": 5.0", "\"PlayerWalkSpeed\": 0", "PlayerWalkSpeed", "0"),
        ["walk speed negative"] = new(Config, "\"PlayerWalkSpeed\": 5.0", "\"PlayerWalkSpeed\": -5", "PlayerWalkSpeed", "-5"),
        ["guests as fast as light"] = new(Config, "\"CustomerWalkSpeed\": 3.0", "\"CustomerWalkSpeed\": 3e8", "CustomerWalkSpeed", "3e8"),
        ["turning speed 0"] = new(Config, "\"PlayerRotationSpeed\": 12.0", "\"PlayerRotationSpeed\": 0", "PlayerRotationSpeed", "0"),
        ["cash pile reach negative"] = new(Config, "\"CashPileRadius\": 1.0", "\"CashPileRadius\": -1", "CashPileRadius", "-1"),
        ["buy spot reach over the whole hotel"] = new(Config, "\"BuyUpdateRadius\": 1.0", "\"BuyUpdateRadius\": 50", "BuyUpdateRadius", "50"),
        ["camera reach infinite"] = new(Config, "\"EntityRadius\": 3.0", "\"EntityRadius\": -1e39", "EntityRadius", "-1e39"),
        // Durations: finite, at least 0, not endless.
        ["splash that never ends"] = new(Config, "\"SplashScreenDuration\": 3.0", "\"SplashScreenDuration\": 1e30", "SplashScreenDuration", "1e30"),
        ["splash negative"] = new(Config, "\"SplashScreenDuration\": 3.0", "\"SplashScreenDuration\": -1", "SplashScreenDuration", "-1"),
        ["paper hand-over infinite"] = new(Config, "\"ToiletPaperFlyTime\": 0.3", "\"ToiletPaperFlyTime\": 1e39", "ToiletPaperFlyTime", "1e39"),
        // Counts and cash.
        ["starting cash that overflows the wallet"] = new(Config, "\"DefaultCash\": 30", "\"DefaultCash\": 2147483647", "DefaultCash", "2147483647"),
        ["cabins that never run out"] = new(Config, "\"ToiletVisitsCountMax\": 4", "\"ToiletVisitsCountMax\": 2147483647", "ToiletVisitsCountMax", "2147483647"),
        ["carrying a million rolls"] = new(Config, "\"InventoryMax\": 4", "\"InventoryMax\": 1000000", "InventoryMax", "1000000"),
        // The hotel list.
        ["no hotels"] = new(Config, "\"Hotels\": [\n    { \"SceneIndex\": 1, \"Icon\": \"Hotel1Icon\", \"Label\": \"Sunny Inn\" },\n    { \"SceneIndex\": 2, \"Icon\": \"Hotel2Icon\", \"Label\": \"Harbour Hotel\" },\n    { \"SceneIndex\": 3, \"Icon\": \"Hotel3Icon\", \"Label\": \"Skyline Grand\" }\n  ]", "\"Hotels\": []", "Hotels", "[]"),
        ["hotel at the last int"] = new(Config, "{ \"SceneIndex\": 3,", "{ \"SceneIndex\": 2147483647,", "Hotels[2].SceneIndex", "2147483647"),
        ["hotel ten million"] = new(Config, "{ \"SceneIndex\": 3,", "{ \"SceneIndex\": 10000000,", "Hotels[2].SceneIndex", "10000000"),
        ["hotel listed twice"] = new(Config, "{ \"SceneIndex\": 3,", "{ \"SceneIndex\": 2,", "Hotels[2].SceneIndex", "2"),
        ["new player in a hotel that is not listed"] = new(Config, "\"DefaultHotel\": 1", "\"DefaultHotel\": 4", "DefaultHotel", "4"),
        // Hotel files, each checked at start.
        ["hotel file missing"] = new("hotels/hotel3.json", "", null, null, null),
        ["negative stay fee in hotel 2"] = new("hotels/hotel2.json", "\"StayFee\": 35,", "\"StayFee\": -35,", "Rooms[0].Config.StayFee", "-35"),
        ["negative price in the last hotel"] = new("hotels/hotel3.json", "\"PricePurchase\": 9900", "\"PricePurchase\": -9900", "Areas[3].Config.PricePurchase", "-9900"),
        ["price beyond any wallet"] = new("hotels/hotel3.json", "\"PricePurchase\": 16200", "\"PricePurchase\": 2000000000", "Areas[4].Config.PricePurchase", "2000000000"),
        ["negative entrance fee"] = new("hotels/hotel1.json", "\"EntranceFee\": 6", "\"EntranceFee\": -6", "Reception.Config.EntranceFee", "-6"),
        ["cleaning that never ends"] = new("hotels/hotel2.json", "\"CleaningTime\": 1.5,", "\"CleaningTime\": 1e39,", "Rooms[0].Config.Lvls[1].CleaningTime", "1e39"),
        ["stay of minus three seconds"] = new("hotels/hotel1.json", "\"StayDuration\": 4,", "\"StayDuration\": -3,", "Rooms[0].Config.StayDuration", "-3"),
        ["cleaner that never moves"] = new("hotels/hotel2.json", "\"Speed\": 2 }", "\"Speed\": 0 }", "Cleaners[0].Config.Lvls[0].Speed", "0"),
        ["guests appear far off the floor"] = new("hotels/hotel1.json", "\"SpawnPoint\": [-8.5, 0, -17.6]", "\"SpawnPoint\": [-8.5, 0, -170.6]", "Level.SpawnPoint", null),
        ["guests leave off the floor"] = new("hotels/hotel2.json", "\"RemovePoint\": [-8.2, 0, -23.25]", "\"RemovePoint\": [400, 0, 400]", "Level.RemovePoint", null),
        ["room placed a planet away"] = new("hotels/hotel2.json", "\"Position\": [-1.5, 0, 4]", "\"Position\": [-1.5, 0, 4e30]", "Rooms[0].Position", "4000000000000000000000000000000"),
        ["room placed off the floor"] = new("hotels/hotel1.json", "\"Position\": [-1.5, 0, 3.75]", "\"Position\": [-1.5, 0, 300]", "Rooms[0].Position", null),
        ["hotel that cannot be finished"] = new("hotels/hotel1.json", "\"TargetPurchaseProgress\": 14,", "\"TargetPurchaseProgress\": 99999,", null, null),
    };

    /// <summary>Makes the change in a copy of the content folder.</summary>
    public void ApplyTo(string folder)
    {
        // System.IO is spelled out because File alone means this record's property here. The
        // change is made in place, so the folder must be a copy and never the shipped content. For
        // a deletion Find is not read, which is why that case leaves it empty.
        if (Replace == null) System.IO.File.Delete(Path.Combine(folder, File));
        else TempContentRoot.Change(folder, File, Find, Replace);
    }

    /// <summary>
    /// Hands out names instead of the records, since xUnit can serialize strings and so list and
    /// run each case on its own. MemberData finds this method by name, so it must stay public and
    /// static.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var name in All.Keys) names.Add(name);
        return names;
    }
}
