using Engine.Assets;
using Engine.Diagnostics;
using Engine.Storage;
using Hotel.Content;
using Hotel.Game;
using Hotel.Game.Config;

namespace HotelKeeper.Commands;

/// <summary>--check-save: checks the save the next start would open.</summary>
internal static class SaveCheckCommand
{
    /// <summary>
    /// Checks the save the next start would open, leaving an unreadable file where it is, and prints
    /// "save check: ok" or each fault. Writes no log file, so the log of the run being checked stays.
    /// </summary>
    public static int Run(LaunchOptions options)
    {
        if (!DataFolderOption.TryResolve(options, out var folder)) return ExitCode.Failure;
        var path = DataFolderOption.SavePath(folder);
        if (!File.Exists(path))
        {
            Console.Out.WriteLine($"save check: fault: there is no save at '{path}'");
            return ExitCode.SaveFaults;
        }
        SaveCheck check;
        var storeFaults = new List<string>();
        try
        {
            using var store = SqlitePreferenceStore.Open(path, moveAsideUnreadable: false);
            check = SaveCheck.Run(store);
            StoreFaults(store, storeFaults);
        }
        catch (StoreLockedException e)
        {
            EngineLog.Error(e.Message);
            return ExitCode.StoreLocked;
        }
        catch (UnreadableStoreException e)
        {
            Console.Out.WriteLine("save check: fault: " + e.Message);
            return ExitCode.SaveFaults;
        }
        catch (PreferenceStoreException e)
        {
            EngineLog.Error(e.Message);
            return ExitCode.Failure;
        }
        if (!check.HasBooks && check.IsOk && storeFaults.Count == 0)
            Console.Out.WriteLine("save check: the save keeps no books; only the player record was checked");
        foreach (var fault in check.Faults) Console.Out.WriteLine("save check: fault: " + fault);
        foreach (var fault in storeFaults) Console.Out.WriteLine("save check: fault: " + fault);
        if (!check.IsOk || storeFaults.Count > 0) return ExitCode.SaveFaults;
        Console.Out.WriteLine("save check: ok");
        return ExitCode.Ok;
    }

    /// <summary>What the store itself found: a file behind its journal, rows that failed their checksum, keys nothing owns.</summary>
    private static void StoreFaults(SqlitePreferenceStore store, List<string> faults)
    {
        if (store.IsSaveFailing)
            faults.Add($"The save file '{store.FilePath}' is behind: it did not take the changes of its journal '{store.JournalPath}' (kept there).");
        if (store.DamagedKeys.Count > 0)
            faults.Add($"{store.DamagedKeys.Count} entries failed their checksum and are kept in the table {SqlitePreferenceStore.DamagedTable}: " +
                string.Join(", ", store.DamagedKeys));
        SaveKeyOwners owners;
        try
        {
            owners = SaveKeyOwners.From(GameConfig.Load(), HotelLayouts.Load);
        }
        catch (ContentException e)
        {
            faults.Add("The keys of the save were not checked: " + e.Message);
            return;
        }
        var unowned = owners.Unowned(store.Keys());
        if (unowned.Count > 0)
            faults.Add($"{unowned.Count} keys belong to no place of the configuration: " + string.Join(", ", unowned));
    }
}
