using Engine.Assets;
using Engine.Diagnostics;
using Hotel.UI.Icons;

namespace HotelKeeper.Commands;

/// <summary>--write-icon: the game's icon as files, for the packages that ship it.</summary>
internal static class IconCommand
{
    /// <summary>Writes icon.png (256 px) and icon.ico (every size) into <paramref name="folder"/>.</summary>
    public static int Run(string folder)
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
}
