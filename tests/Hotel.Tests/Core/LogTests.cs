/*
 * Checks that the log switch silences only Info, while warnings, errors and exceptions are written
 * regardless. LogCapture turns the switch on and restores it when disposed, so setting it to false
 * inside the test does not outlast it.
 */
using Engine.Diagnostics;
using Hotel.Core;

namespace Hotel.Tests.Core;

public class LogTests
{
    [Fact]
    public void InformationObeysTheSwitchAndTheOtherKindsAlwaysWrite()
    {
        using var log = new LogCapture();
        Log.Info("shown");
        Log.IsLogsEnabled = false;
        Log.Info("hidden");
        Log.Warning("warned");
        Log.Error("failed");
        Log.Exception(new InvalidOperationException("boom"));

        Assert.Equal(
            [(LogLevel.Info, "shown"), (LogLevel.Warning, "warned"), (LogLevel.Error, "failed")],
            log.Lines.Take(3));
        Assert.Equal(LogLevel.Exception, log.Lines[3].Level);
        Assert.Contains("boom", log.Lines[3].Message);
        Assert.Equal(4, log.Lines.Count);
    }
}
