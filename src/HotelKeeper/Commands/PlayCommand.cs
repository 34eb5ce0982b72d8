using Engine.Core;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Hotel.Game;
using Hotel.Level.Economy.Cash;
using HotelKeeper.Running;
using EnginePlatform = Engine.Platform.Platform;

namespace HotelKeeper.Commands;

/// <summary>Plays the game: opens the save and the log file, runs the game and keeps the save safe whatever ends it.</summary>
internal static class PlayCommand
{
    public static int Run(LaunchOptions options)
    {
        // The engine world the hosts run: every engine and game entry point reaches it from here on.
        World.Create();
        if (options.ContentDir != null)
        {
            if (!Directory.Exists(options.ContentDir))
            {
                EngineLog.Error($"The content folder '{LogText.Escape(options.ContentDir)}' does not exist.");
                return ExitCode.BadInput;
            }
            Assets.ContentRoot = options.ContentDir;
        }

        if (!DataFolderOption.TryResolve(options, out var folder)) return ExitCode.Failure;

        // The store is opened before the log file: a second copy of the game must be turned away before it
        // empties the log of the copy that is running. What the store says meanwhile goes into the file later.
        var early = new BufferedLogSink();
        EngineLog.AddSink(early);
        SqlitePreferenceStore store;
        try
        {
            store = SqlitePreferenceStore.Open(DataFolderOption.SavePath(folder));
        }
        catch (StoreLockedException e)
        {
            EngineLog.RemoveSink(early);
            EngineLog.Error(e.Message);
            return ExitCode.StoreLocked;
        }
        catch (PreferenceStoreException e)
        {
            EngineLog.RemoveSink(early);
            EngineLog.Error(e.Message);
            return ExitCode.Failure;
        }
        EngineLog.RemoveSink(early);

        var logFile = StartLogFile(folder);
        if (logFile != null) early.ReplayInto(logFile);
        // Disposed after the last save, which carries the books too. A bot's run always keeps them, so a killed
        // or soaked run can be checked afterwards; a save that already has books has them kept up to date by any run.
        var books = options.Books || options.WritesReport || MoneyLedger.IsKeptIn(store) ? new MoneyBooks(store) : null;
        var backups = new SaveBackups(store, new StoreBackupSet(store.FilePath));
        try
        {
            // Into the file only: standard error stays for what needs the player's attention.
            logFile?.Write(LogLevel.Info, $"Hotel Keeper {EnginePlatform.EntryVersion()}, data folder {folder}");
            var code = GameRunner.Run(options, folder, store, new RunFollowers(books, backups));
            books?.LogCheck();
            return code;
        }
        catch (ContentException e)
        {
            EngineLog.Error(e.Message);
            return ExitCode.BadInput;
        }
        finally
        {
            try
            {
                // Waits for a backup being copied and writes the play time it counts, into the last save.
                backups.Dispose();
                store.Save();
            }
            finally
            {
                books?.Dispose();
                store.Dispose();
                if (logFile != null)
                {
                    EngineLog.RemoveSink(logFile);
                    logFile.Dispose();
                }
                EngineLog.Flush();
            }
        }
    }

    /// <summary>
    /// Starts player.log; a log file that cannot be written (a folder in its place, no permission) leaves the
    /// game playing with its log on standard error only, which says so once.
    /// </summary>
    private static FileLogSink? StartLogFile(string folder)
    {
        try
        {
            return DataFolder.StartLogFile(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Cannot write the log file '{Path.Combine(folder, DataFolder.LogFileName)}' ({e.Message}); " +
                "playing on with the log on standard error only.");
            return null;
        }
    }
}
