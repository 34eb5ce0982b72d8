/*
 * Puts a numbered backup back as the save, without starting the game. The data folder gives the
 * save path, the backup set is built on that path, and each outcome ends in an exit code, with
 * failures logged as errors.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace HotelKeeper.Commands;

/// <summary>--restore-backup N: puts a backup back as the save.</summary>
internal static class BackupRestoreCommand
{
    /// <summary>Puts backup <paramref name="number"/> back as the save; the save it replaces is moved aside, never deleted.</summary>
    public static int Run(LaunchOptions options, int number)
    {
        // TryResolve has already logged the reason, so a second error line here would only repeat
        // it.
        if (!DataFolderOption.TryResolve(options, out var folder)) return ExitCode.Failure;
        var path = DataFolderOption.SavePath(folder);
        var backups = new StoreBackupSet(path);
        // Checked before Restore, so a number with no backup file ends here with the save
        // untouched.
        if (!File.Exists(backups.PathOf(number)))
        {
            EngineLog.Error($"There is no backup {number} at '{backups.PathOf(number)}'; the save was left as it is.");
            return ExitCode.SaveFaults;
        }
        try
        {
            // Null means no save existed to move aside; the message below depends on it.
            var aside = backups.Restore(number);
            Console.Out.WriteLine($"Put backup {number} ('{backups.PathOf(number)}') back as the save '{path}'" +
                (aside == null ? "; there was no save to replace." : $"; the save it replaced was moved to '{aside}'."));
            return ExitCode.Ok;
        }
        catch (StoreLockedException e)
        {
            EngineLog.Error(e.Message);
            return ExitCode.StoreLocked;
        }
        catch (UnreadableStoreException e)
        {
            // Shares its exit code with a missing backup; only the logged text tells them apart.
            EngineLog.Error($"Backup {number} cannot be put back: {e.Message} The save was left as it is.");
            return ExitCode.SaveFaults;
        }
        catch (PreferenceStoreException e)
        {
            EngineLog.Error(e.Message);
            return ExitCode.Failure;
        }
    }
}
