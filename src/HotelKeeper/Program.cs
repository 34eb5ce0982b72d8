using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Hotel.Content;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Economy.Cash;
using Hotel.Services.Ads.Sdk;
using Hotel.Services.Sound;
using Hotel.UI.Icons;
using Hotel.UI.Screens;
using EnginePlatform = Engine.Platform.Platform;

namespace HotelKeeper;

public static class Program
{
    public const string StoreFileName = "prefs.db";

    public static int Main(string[] args)
    {
        if (args is [WindowProbe.Argument]) return WindowProbe.RunChild();
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitCode.BadInput;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return ExitCode.Ok;
        }
        if (options.Version)
        {
            Console.Out.WriteLine("Hotel Keeper v" + EnginePlatform.EntryVersion());
            return ExitCode.Ok;
        }
        try
        {
            if (options.PrintDeviceId) return PrintDeviceId(options);
            if (options.WriteIcon != null) return WriteIconFiles(options.WriteIcon);
            if (options.ExportAudio != null) return ExportAudio(options.ExportAudio);
            if (options.RestoreBackup is { } backup) return RestoreBackup(options, backup);
            return options.CheckSave ? CheckSave(options) : Run(options);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return ExitCode.Failure;
        }
    }

    /// <summary>Writes icon.png (256 px) and icon.ico (every size) into <paramref name="folder"/>.</summary>
    private static int WriteIconFiles(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var images = GameIcon.PaintAll();
            File.WriteAllBytes(Path.Combine(folder, "icon.png"), PngWriter.Encode(images[^1]));
            File.WriteAllBytes(Path.Combine(folder, "icon.ico"), IcoWriter.Encode(images));
            return ExitCode.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Cannot write the icon into '{folder}': {e.Message}");
            return ExitCode.Failure;
        }
    }

    /// <summary>Writes every cue, each collect tick and each music piece as a WAV file, to audition them without a device.</summary>
    private static int ExportAudio(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var clips = new List<AudioClip>();
            foreach (var sound in SoundPalette.Clips)
                if (sound.Cue != SoundCue.Collect) clips.Add(sound.Clip);
            foreach (var tick in SoundPalette.CollectTicks) clips.Add(tick.Clip);
            clips.AddRange(MusicLibrary.All());
            foreach (var clip in clips)
            {
                var path = Path.Combine(folder, clip.Name + ".wav");
                File.WriteAllBytes(path, WavFile.Encode(clip));
                Console.Out.WriteLine($"{path} ({clip.Length:0.00} s)");
            }
            return ExitCode.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Cannot write the sounds into '{folder}': {e.Message}");
            return ExitCode.Failure;
        }
    }

    /// <summary>The data folder the options name (or the usual one), made if need be; false after one error line.</summary>
    private static bool TryDataFolder(LaunchOptions options, out string folder)
    {
        try
        {
            folder = DataFolder.Resolve(options.DataDir);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            EngineLog.Error(e.Message);
            folder = "";
            return false;
        }
    }

    /// <summary>The identifier the game checks against the developer list, read the way the window reads it.</summary>
    private static int PrintDeviceId(LaunchOptions options)
    {
        if (!TryDataFolder(options, out var folder)) return ExitCode.Failure;
        Console.Out.WriteLine(DeviceId.Resolve(folder));
        return ExitCode.Ok;
    }

    /// <summary>
    /// Checks the save the next start would open, leaving an unreadable file where it is, and prints
    /// "save check: ok" or each fault. Writes no log file, so the log of the run being checked stays.
    /// </summary>
    private static int CheckSave(LaunchOptions options)
    {
        if (!TryDataFolder(options, out var folder)) return ExitCode.Failure;
        var path = Path.Combine(folder, StoreFileName);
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

    /// <summary>Puts a backup back as the save; the save it replaces is moved aside, never deleted.</summary>
    private static int RestoreBackup(LaunchOptions options, int number)
    {
        if (!TryDataFolder(options, out var folder)) return ExitCode.Failure;
        var path = Path.Combine(folder, StoreFileName);
        var backups = new StoreBackupSet(path);
        if (!File.Exists(backups.PathOf(number)))
        {
            EngineLog.Error($"There is no backup {number} at '{backups.PathOf(number)}'; the save was left as it is.");
            return ExitCode.SaveFaults;
        }
        try
        {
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
            EngineLog.Error($"Backup {number} cannot be put back: {e.Message} The save was left as it is.");
            return ExitCode.SaveFaults;
        }
        catch (PreferenceStoreException e)
        {
            EngineLog.Error(e.Message);
            return ExitCode.Failure;
        }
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

    private static int Run(LaunchOptions options)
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

        if (!TryDataFolder(options, out var folder)) return ExitCode.Failure;

        // The store is opened before the log file: a second copy of the game must be turned away before it
        // empties the log of the copy that is running. What the store says meanwhile goes into the file later.
        var early = new BufferedLogSink();
        EngineLog.AddSink(early);
        SqlitePreferenceStore store;
        try
        {
            store = SqlitePreferenceStore.Open(Path.Combine(folder, StoreFileName));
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
            Preferences.Store = store;
            // Into the file only: standard error stays for what needs the player's attention.
            logFile?.Write(LogLevel.Info, $"Hotel Keeper {EnginePlatform.EntryVersion()}, data folder {folder}");
            var code = RunGame(options, folder, new RunFollowers(books, backups));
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

    /// <exception cref="ContentException">A content file cannot be used.</exception>
    private static int RunGame(LaunchOptions options, string folder, RunFollowers followers)
    {
        // Read here first because the build list depends on the hotels; the game reads it again as it starts.
        GameScenes.Register(GameConfig.Load());
        using var stop = new StopRequest();
        return options.Headless ? RunHeadless(options, folder, stop, followers) : RunWindow(options, folder, stop, followers);
    }

    private static int RunHeadless(LaunchOptions options, string folder, StopRequest stop, RunFollowers followers)
    {
        if (options.Screenshot != null) EngineLog.Warning("--screenshot needs the window; a headless run takes none.");
        EnginePlatform.Current = new HeadlessPlatform(
            applicationVersion: EnginePlatform.EntryVersion(), persistentDataPath: folder);
        Audio.Backend = new NullAudioBackend();
        // Nobody sees the characters: their clips run on, their joints stay put.
        AnimationSystem.Culling = AnimationCulling.None;
        Camera.IsViewShown = false;
        // A download's answer runs in the frame after it was asked, however long the machine takes: a seed repeats.
        Engine.Net.MainThreadQueue.Default.WaitsForWorkInFlight = true;
        var input = AutoplayLaunch.Input(options, new HeadlessInputSource());
        InputSystem.Install(input);
        UiSystem.Install();
        using var host = new HeadlessHost();
        var limit = FrameLimit(options, host.FrameDelta);
        var entry = LoadStartScene();
        AutoplayLaunch.Attach(options, entry, input);
        using var playthrough = PlaythroughRun.Start(options, folder, entry, followers.Books);
        for (long frame = 0; (limit < 0 || frame < limit) && !stop.IsRequested && !GameExit.IsRequested; frame++)
        {
            host.RunFrame();
            if (entry.StartFailure != null) throw entry.StartFailure;
            followers.Follow(entry);
        }
        playthrough.Finish();
        return ExitCode.Ok;
    }

    private static int RunWindow(LaunchOptions options, string folder, StopRequest stop, RunFollowers followers)
    {
        if (options.Shadows is { } shadows) RenderSettings.Shadows = shadows;
        var host = new DesktopHost(new DesktopOptions
        {
            Fullscreen = options.Fullscreen,
            FpsCap = options.FpsCap ?? 0,
            TargetFrameRate = GameStartBehaviour.TargetFrameRate,
            Icons = GameIcon.PaintAll(),
            WindowCheck = static () => WindowProbe.FindProblem(WindowProbe.SelfStart()),
        });
        try
        {
            host.Open();
        }
        catch (NoDisplayException e)
        {
            EngineLog.Error(e.Message);
            return ExitCode.NoDisplay;
        }

        var backend = new RaylibAudioBackend();
        using var windowInput = new RaylibInputSource();
        UiRenderer? ui = null;
        try
        {
            var input = AutoplayLaunch.Input(options, windowInput);
            InputSystem.Install(input);
            UiSystem.Install();
            // After the scene renderer, which the window registered as it opened: the interface draws on top.
            ui = UiRenderer.Install();
            EnginePlatform.Current = new WindowPlatform(
                new DesktopPlatform(folder, HeadlessPlatform.DefaultApplicationIdentifier, EnginePlatform.EntryVersion()), host);
            WindowMode.Current = new HostWindowMode(host, options.FpsCap);
            Audio.Backend = backend;
            // Characters off the screen need no pose.
            AnimationSystem.Culling = AnimationCulling.InView;
            // Ads are drawn on their own canvas above the interface; a headless run keeps the network that watches them itself.
            MobileAds.Network = new AdNetwork(new UiAdPresenter());
            var entry = LoadStartScene();
            AutoplayLaunch.Attach(options, entry, input);
            using var playthrough = PlaythroughRun.Start(options, folder, entry, followers.Books);
            var frameLimit = options.Frames ?? -1;
            var screenshot = options.Screenshot == null ? null : Path.GetFullPath(options.Screenshot);
            for (long frame = 0; !stop.IsRequested && !GameExit.IsRequested; frame++)
            {
                if (frameLimit >= 0 && frame >= frameLimit) break;
                if (options.Seconds is { } seconds && Engine.Time.UnscaledTimeAsDouble >= seconds) break;
                if (screenshot != null && frame == frameLimit - 1) RequestScreenshot(host, ref screenshot);
                if (!host.RunFrame()) break;
                if (entry.StartFailure != null) throw entry.StartFailure;
                followers.Follow(entry);
            }
            // A run ended by time or by the player still leaves its last picture when one was asked for.
            if (screenshot != null && host.IsOpen)
            {
                RequestScreenshot(host, ref screenshot);
                host.RunFrame();
            }
            playthrough.Finish();
            return ExitCode.Ok;
        }
        finally
        {
            WindowMode.Current = null;
            Audio.Backend = new NullAudioBackend();
            backend.Dispose();
            if (ui != null)
            {
                World.RemoveSystem(FramePhase.Render, ui);
                ui.Dispose();
            }
            host.Dispose();
        }
    }

    /// <summary>What follows the game after every frame: the books, when the run keeps them, and the backups.</summary>
    private readonly record struct RunFollowers(MoneyBooks? Books, SaveBackups Backups)
    {
        public void Follow(GameStartBehaviour entry)
        {
            Books?.Follow(entry);
            Backups.Follow(entry, Engine.Time.UnscaledDeltaTime);
        }
    }

    private static void RequestScreenshot(DesktopHost host, ref string? path)
    {
        var target = path!;
        host.RequestScreenshot(target, saved =>
        {
            if (saved) EngineLog.Info($"Screenshot saved to {target}");
            else EngineLog.Error($"The screenshot '{target}' could not be saved.");
        });
        path = null;
    }

    /// <summary>Frames to run: the smaller of --frames and the frames --seconds takes; -1 for no limit.</summary>
    private static long FrameLimit(LaunchOptions options, float frameDelta)
    {
        long limit = options.Frames ?? -1;
        if (options.Seconds is { } seconds)
        {
            var frames = (long)Math.Ceiling(seconds / frameDelta - 1e-6);
            limit = limit < 0 ? frames : Math.Min(limit, frames);
        }
        return limit;
    }

    /// <summary>Loads the start scene and returns its entry behaviour.</summary>
    private static GameStartBehaviour LoadStartScene()
    {
        var scene = SceneManager.LoadScene(0);
        foreach (var root in scene.RootObjects)
        {
            var entry = root.GetComponent<GameStartBehaviour>();
            if (entry != null) return entry;
        }
        throw new InvalidOperationException("The start scene has no entry object.");
    }
}
