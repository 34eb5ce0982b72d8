using Engine.Diagnostics;

namespace HotelKeeper.Commands;

/// <summary>The folder an export command writes its files into.</summary>
internal static class OutputFolder
{
    /// <summary>
    /// Makes <paramref name="folder"/> if need be and runs <paramref name="write"/>; a folder that cannot be written
    /// is one error line, naming <paramref name="what"/>, and a failed exit.
    /// </summary>
    public static int Write(string folder, string what, Action write)
    {
        try
        {
            Directory.CreateDirectory(folder);
            write();
            return ExitCode.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Cannot write {what} into '{folder}': {e.Message}");
            return ExitCode.Failure;
        }
    }
}
