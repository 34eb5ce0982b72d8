using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Hotel.Game;
using Hotel.Level.Economy.Cash;
using Hotel.Playthrough;

namespace HotelKeeper;

/// <summary>
/// The program's side of the playthrough report: follows the run from its start scene, writes the report on F9
/// (window) and at the end of a run that asked for one, printing it to standard output too.
/// </summary>
internal sealed class PlaythroughRun : IDisposable
{
    private readonly PlaythroughRecorder _recorder;
    private readonly LaunchOptions _options;
    private readonly string _folder;

    private PlaythroughRun(PlaythroughRecorder recorder, LaunchOptions options, string folder)
    {
        _recorder = recorder;
        _options = options;
        _folder = folder;
    }

    /// <summary>
    /// Every run records: each minute of play goes into the store for the statistics screen, and the report key
    /// writes the report so far. A run that asks for the report keeps the books and reads memory after a full
    /// collection each minute.
    /// </summary>
    public static PlaythroughRun Start(LaunchOptions options, string folder, GameStartBehaviour entry, MoneyBooks? books)
    {
        var measure = options.WritesReport;
        var recorder = new PlaythroughRecorder(entry, books == null ? null : () => books.Ledger, collectEachMinute: measure,
            statistics: new StatisticsLog(Preferences.Store));
        var run = new PlaythroughRun(recorder, options, folder);
        recorder.ReportKeyPressed = run.Write;
        World.AddSystem(FramePhase.Render, recorder);
        return run;
    }

    /// <summary>The end of the run: the report, when one was asked for.</summary>
    public void Finish()
    {
        if (_options.WritesReport) Write();
    }

    public void Dispose()
    {
        World.RemoveSystem(FramePhase.Render, _recorder);
        _recorder.Dispose();
    }

    private void Write()
    {
        try
        {
            // Printed first: a disk that takes no file still shows the report.
            var report = PlaythroughReport.Build(_recorder, _options.SoakReport);
            Console.Out.Write(report);
            Console.Out.Flush();
            PlaythroughFiles.Save(_folder, _recorder, report);
            EngineLog.Info($"Playthrough report written to {Path.Combine(_folder, PlaythroughFiles.Report)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The playthrough report could not be written to {_folder}: {e.Message}");
        }
    }
}
