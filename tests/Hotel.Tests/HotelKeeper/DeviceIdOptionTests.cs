/*
 * Checks that the built program prints the same device id that DeviceId resolves for the data
 * folder, and exits without creating a save.
 */
using Engine.Platform;

namespace Hotel.Tests.HotelKeeper;

public sealed class DeviceIdOptionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hk-device-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void PrintDeviceIdPrintsTheIdTheDeveloperListIsMatchedAgainstAndStartsNoGame()
    {
        var run = ProgramRun.Start(["--print-device-id", "--data-dir", _folder]);

        Assert.Equal(0, run.ExitCode);
        var printed = run.StandardOutput.Trim();
        Assert.True(DeviceId.IsWellFormed(printed), $"'{printed}' is not a device id.");
        Assert.Equal(DeviceId.Resolve(_folder), printed);
        // The save file's absence is the sign that no game was started on this folder.
        Assert.False(File.Exists(Path.Combine(_folder, "prefs.db")));
    }
}
