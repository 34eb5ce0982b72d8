using Engine.Desktop;
using Engine.Diagnostics;
using HotelKeeper.Commands;
using EnginePlatform = Engine.Platform.Platform;

namespace HotelKeeper;

/// <summary>The command line: parsed, then one command run (play, by default) and its exit code returned.</summary>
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
            if (options.PrintDeviceId) return DeviceIdCommand.Run(options);
            if (options.WriteIcon != null) return IconCommand.Run(options.WriteIcon);
            if (options.ExportAudio != null) return AudioExportCommand.Run(options.ExportAudio);
            if (options.RestoreBackup is { } backup) return BackupRestoreCommand.Run(options, backup);
            return options.CheckSave ? SaveCheckCommand.Run(options) : PlayCommand.Run(options);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return ExitCode.Failure;
        }
    }
}
