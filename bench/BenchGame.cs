using Engine.Scenes;
using Hotel.Game;

namespace Bench;

/// <summary>What the benchmarks that start the whole game headless look up before the first frame.</summary>
internal static class BenchGame
{
    /// <summary>The repository's content folder, found upwards from wherever the benchmark runner put this program.</summary>
    public static string FindContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, "GameConfig.json"))) return content;
        }
        throw new DirectoryNotFoundException("No content folder with GameConfig.json above " + AppContext.BaseDirectory);
    }

    /// <summary>The repository's own folder (the one with the solution), found upwards the same way.</summary>
    public static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "HotelKeeper.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("No repository (HotelKeeper.slnx) above " + AppContext.BaseDirectory);
    }

    public static GameStartBehaviour FindEntry(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            var entry = root.GetComponent<GameStartBehaviour>();
            if (entry != null) return entry;
        }
        throw new InvalidOperationException("The start scene has no entry behaviour.");
    }
}
