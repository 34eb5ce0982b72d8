/*
 * Tests the path from an address to a parsed ad configuration, first with the download alone and
 * then with the rules that pick the address. Fetch starts AdConfigDocument.Download against a
 * loopback server or the shipped file, then runs frames until the callback has stored a result.
 * The tests compare that result with the warnings captured in the log. World state is shared by
 * the whole process, so it is reset before and after a test.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Net;
using Hotel.Services.Ads;
using Hotel.Tests.Core;

namespace Hotel.Tests.Services.Ads;

// Its download time limits are short and real: it runs alone, so a machine busy with other tests cannot make an
// answer late.
[Collection(ProcessCollection.Name)]
public sealed class AdConfigDownloadTests : IDisposable
{
    private readonly LoopbackAdServer _server = new();
    private readonly MainThreadQueue _queue = new();

    public AdConfigDownloadTests() => World.Reset();

    /// <summary>Downloads through <paramref name="http"/>, running frames until the result arrives; returns it and the frames run.</summary>
    private (AdConfigDownload Result, int Frames, int Thread) Fetch(IHttpText http, string url)
    {
        // Null marks "not answered yet" for the loop below, and -1 stands for a thread that has
        // not been recorded. The callback fills in both.
        AdConfigDownload? result = null;
        var thread = -1;
        AdConfigDocument.Download(http, url, r =>
        {
            result = r;
            thread = Environment.CurrentManagedThreadId;
        }, queue: _queue);
        Assert.Null(result); // the call never waits for the answer
        var frames = 0;
        // A bound on real waiting only, so a broken download fails the test instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (result == null && DateTime.UtcNow < deadline)
        {
            World.Frame(0.016f);
            frames++;
            // The frame's 0.016 s is game time, while the download needs real time. The short
            // sleep gives its thread a chance to work instead of spinning through frames.
            if (result == null) Thread.Sleep(2);
        }
        Assert.NotNull(result);
        return (result.Value, frames, thread);
    }

    /// <summary>
    /// Success and Config are separate outcomes: "/garbage" arrives (Success true) but cannot be
    /// parsed (Config null), whereas "/missing" and "/slow" fail before there is a body to parse.
    /// </summary>
    [Theory]
    [InlineData("/ads.json", true, true, null)]
    [InlineData("/missing", false, false, "404")]
    [InlineData("/garbage", true, false, "not JSON")]
    [InlineData("/slow", false, false, "Timed out")]
    public void TheGameSDownloadPathDeliversOnTheMainThreadAndWarnsOnceOnTrouble(
        string path, bool downloaded, bool configured, string? warningPart)
    {
        // The 300 ms limit is what ends "/slow"; the other addresses have to answer within it.
        using var http = new HttpText(TimeSpan.FromMilliseconds(300));
        using var log = new LogCapture();
        var url = _server.Url(path);

        var (result, frames, thread) = Fetch(http, url);

        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(frames >= 1);
        Assert.Equal(downloaded, result.Success);
        Assert.Equal(configured, result.Config != null);
        var warnings = log.Messages(LogLevel.Warning).ToList();
        if (warningPart == null)
        {
            Assert.Empty(warnings);
            Assert.Equal(["b0", "b1"], result.Config!.data.banner_ad);
            Assert.Equal(AdConfigDocumentTests.Valid, result.Body);
        }
        else
        {
            Assert.Contains(warningPart, Assert.Single(warnings));
            Assert.Contains(url, warnings[0]);
        }
        // One request even after a failure: the download does not retry.
        Assert.Equal(1, _server.RequestCount);
    }

    [Fact]
    public void TheDefaultAddressReadsTheShippedDocumentThroughTheSamePath()
    {
        using var http = (HttpText)AdsSettings.CreateHttp();
        using var log = new LogCapture();

        // The lookup answers null for any name, so a variable set on the machine running the test
        // cannot change the address.
        var (result, _, _) = Fetch(http, AdsSettings.ResolveJsonUrl(_ => null));

        Assert.Equal(AdsSettings.DownloadTimeout, http.Timeout);
        Assert.True(result.Success);
        Assert.NotNull(result.Config);
        Assert.True(result.Config.data.is_bannar);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Null and blank values both fall back to the default, and an address padded with spaces is
    /// trimmed before use.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("   ", false)]
    [InlineData(" https://ads.example.com/config.json ", true)]
    public void TheEnvironmentVariableOverridesTheShippedDocument(string? variable, bool overridden)
    {
        string? asked = null;

        var url = AdsSettings.ResolveJsonUrl(name =>
        {
            asked = name;
            return variable;
        });

        Assert.Equal(AdsSettings.JsonUrlVariable, asked);
        Assert.Equal(overridden ? "https://ads.example.com/config.json" : AdsSettings.DefaultJsonUrl, url);
        Assert.StartsWith(overridden ? "https:" : "file:", url);
    }

    public void Dispose()
    {
        _server.Dispose();
        World.Reset();
    }
}
