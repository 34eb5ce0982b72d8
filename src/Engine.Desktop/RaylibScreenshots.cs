using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Saves what the window shows. Raylib's own screenshot call ignores folders, so this reads the screen back itself.</summary>
public static class RaylibScreenshots
{
    /// <summary>
    /// Writes the current frame to <paramref name="fullPath"/> (PNG), creating its folder. Call it after the
    /// frame is drawn and before it is presented (<see cref="DesktopHost.RequestScreenshot"/> does that);
    /// returns false, with an error line in the log, when the file cannot be written.
    /// </summary>
    public static bool Capture(string fullPath)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(fullPath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Screenshot not saved to {fullPath}: {e.Message}");
            return false;
        }

        // Shapes queued in Raylib's batch are not in the frame buffer until the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, fullPath)) return true;
            EngineLog.Error($"Screenshot not saved to {fullPath}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
