namespace Hotel.Playthrough;

/// <summary>Where the playthrough goes in the data folder.</summary>
public static class PlaythroughFiles
{
    public const string Report = "playthrough.txt";
    public const string Purchases = "playthrough-purchases.csv";
    public const string Minutes = "playthrough-minutes.csv";

    /// <summary>Writes the report and both tables into <paramref name="folder"/> (each file replaced whole) and returns the report.</summary>
    public static string Write(string folder, PlaythroughRecorder recorder, bool withSoak = false)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(recorder);
        var report = PlaythroughReport.Build(recorder, withSoak);
        Directory.CreateDirectory(folder);
        Replace(Path.Combine(folder, Report), report);
        Replace(Path.Combine(folder, Purchases), PlaythroughCsv.Purchases(recorder.Purchases));
        Replace(Path.Combine(folder, Minutes), PlaythroughCsv.Minutes(recorder.Minutes));
        return report;
    }

    /// <summary>Written beside the file and moved over it, so a run killed while writing leaves the last whole file.</summary>
    private static void Replace(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
