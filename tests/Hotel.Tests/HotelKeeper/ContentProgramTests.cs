using Hotel.Services.Ads;
using Hotel.Tests.Content;
using Hotel.Tests.Game.Config;
using TestSupport;

namespace Hotel.Tests.HotelKeeper;

/// <summary>The built program on changed copies of the shipped content and on advertising addresses that are not documents.</summary>
public sealed class ContentProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hk-content-program-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string ContentDir => Path.Combine(_folder, "content");

    /// <summary>A few of the content cases, run on a fresh save: hotel 2's and 3's files are checked although the save is in hotel 1.</summary>
    [Theory]
    [InlineData("walk speed overflows to infinity")]
    [InlineData("hotel at the last int")]
    [InlineData("hotel ten million")]
    [InlineData("hotel file missing")]
    [InlineData("negative stay fee in hotel 2")]
    [InlineData("price beyond any wallet")]
    public void ABrokenContentFileStopsTheStartWithCodeTwoAndOneLine(string name)
    {
        var change = ContentFuzzCase.All[name];
        TempContentRoot.CopyShipped(ContentDir);
        change.ApplyTo(ContentDir);

        var run = ProgramRun.Start(["--headless", "--frames", "60", "--data-dir", DataDir, "--content-dir", ContentDir]);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("[error] " + change.File, line);
        if (change.Field != null) Assert.Contains(change.Field, line);
        if (change.Value != null) Assert.Contains(change.Value, line);
        Assert.DoesNotContain("   at ", run.StandardError);
    }

    /// <summary>
    /// A pipe with no writer used to freeze the frame in its open, so the program never ended (nor heeded a
    /// termination signal); now the run plays its frames, warns once and ends well.
    /// </summary>
    [Fact]
    public void AnAdsAddressNamingAPipePlaysOnWithAdsOffAndOneWarning()
    {
        if (!OperatingSystem.IsLinux()) return;
        var pipe = NotRegularFile.Make(NotRegularFile.Pipe, _folder);

        var run = ProgramRun.Start(["--headless", "--frames", "600", "--data-dir", DataDir],
            start => start.Environment[AdsSettings.JsonUrlVariable] = new Uri(pipe).AbsoluteUri);

        Assert.Equal(0, run.ExitCode);
        var warning = Assert.Single(run.ErrorLines, l => l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("Not a regular file", warning);
        Assert.Contains("Change state Hotel.Game.States.GamePlayState", run.ErrorLines);
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("Data Success", StringComparison.Ordinal));
    }
}
