using Engine.Assets;
using Hotel.UI.Icons;

namespace HotelKeeper.Commands;

/// <summary>--write-icon: the game's icon as files, for the packages that ship it.</summary>
internal static class IconCommand
{
    /// <summary>Writes icon.png (256 px) and icon.ico (every size) into <paramref name="folder"/>.</summary>
    public static int Run(string folder) => OutputFolder.Write(folder, "the icon", () =>
    {
        var images = GameIcon.PaintAll();
        File.WriteAllBytes(Path.Combine(folder, "icon.png"), PngWriter.Encode(images[^1]));
        File.WriteAllBytes(Path.Combine(folder, "icon.ico"), IcoWriter.Encode(images));
    });
}
