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
        Save(folder, recorder, report);
        return report;
    }

    /// <summary>Writes <paramref name="report"/>, already built from <paramref name="recorder"/>, and the tables beside it.</summary>
    public static void Save(string folder, PlaythroughRecorder recorder, string report)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(report);
        Directory.CreateDirectory(folder);
        Replace(Path.Combine(folder, Report), report);
        Replace(Path.Combine(folder, Purchases), PlaythroughCsv.Purchases(recorder.Purchases));
        Replace(Path.Combine(folder, Minutes), PlaythroughCsv.Minutes(recorder.Minutes));
    }

    /// <summary>Written beside the file and moved over it, so a run killed while writing leaves the last whole file.</summary>
    private static void Replace(string path, string text)
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
        }
        catch (IOException)
        {
            // A full disk: the part written is no report; the last whole one stays.
            File.Delete(temporary);
            throw;
        }
        File.Move(temporary, path, overwrite: true);
    }
}
