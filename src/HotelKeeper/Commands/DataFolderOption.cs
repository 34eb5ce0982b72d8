using Engine.Diagnostics;
using Engine.Hosting;

namespace HotelKeeper.Commands;

/// <summary>The data folder a command works in: the one --data-dir names, or the usual one.</summary>
internal static class DataFolderOption
{
    /// <summary>The data folder the options name (or the usual one), made if need be; false after one error line.</summary>
    public static bool TryResolve(LaunchOptions options, out string folder)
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

    /// <summary>The save in <paramref name="folder"/>.</summary>
    public static string SavePath(string folder) => Path.Combine(folder, Program.StoreFileName);
}
