using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>What the window tests do with a host: run frames, run until something is so, save the next frame.</summary>
internal static class WindowFrames
{
    public static void Run(DesktopHost host, int count)
    {
        for (var i = 0; i < count; i++) Assert.True(host.RunFrame());
    }

    /// <summary>Runs frames until <paramref name="done"/> (at most 600); whether it came true.</summary>
    public static bool RunUntil(DesktopHost host, Func<bool> done)
    {
        for (var i = 0; i < 600; i++)
        {
            if (done()) return true;
            Assert.True(host.RunFrame());
        }
        return done();
    }

    /// <summary>Draws the next frame into <paramref name="path"/> (an older picture there is removed first).</summary>
    public static string Save(DesktopHost host, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Delete(path);
        var saved = false;
        host.RequestScreenshot(path, ok => saved = ok);
        Assert.True(host.RunFrame());
        Assert.True(saved, "The screenshot " + path + " was not saved.");
        return path;
    }
}
