using Engine.Platform;

namespace HotelKeeper.Commands;

/// <summary>--print-device-id: the identifier the game checks against the developer list.</summary>
internal static class DeviceIdCommand
{
    /// <summary>Prints the identifier, read the way the window reads it.</summary>
    public static int Run(LaunchOptions options)
    {
        if (!DataFolderOption.TryResolve(options, out var folder)) return ExitCode.Failure;
        Console.Out.WriteLine(DeviceId.Resolve(folder));
        return ExitCode.Ok;
    }
}
