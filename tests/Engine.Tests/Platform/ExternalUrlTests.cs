/*
 * Checks that only absolute http and https addresses count as openable, and that HeadlessPlatform
 * records requests instead of acting on them, so that tests can look them up.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class ExternalUrlTests
{
    /// <summary>
    /// The scheme is matched in any case. Refusals include "--help", which a command-line opener
    /// could take for an option, and web addresses with a space or a line break inside.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/store/apps/details?id=com.hotelkeeper.game", true)]
    [InlineData("HTTPS://Example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("https://example.com/\nrm", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void OnlyWebAddressesMayBeOpened(string url, bool openable)
    {
        Assert.Equal(openable, ExternalUrl.IsOpenable(url, out var reason));
        // The reason is empty exactly when the address is openable.
        Assert.Equal(openable, reason.Length == 0);
    }

    [Fact]
    public void HeadlessPlatformRecordsWhatItWouldOpenAndWhatItRefused()
    {
        var platform = new HeadlessPlatform();

        Assert.True(platform.OpenUrl("https://example.com/a"));
        Assert.False(platform.OpenUrl("file:///etc/passwd"));

        Assert.Equal(["https://example.com/a"], platform.OpenedUrls);
        Assert.Equal(["file:///etc/passwd"], platform.RefusedUrls);
    }

    [Fact]
    public void HeadlessCaptureIsRecordedAndReportedAsNotTaken()
    {
        var platform = new HeadlessPlatform();

        // No image is written, so the call must return false, yet the requested path is still
        // recorded.
        Assert.False(platform.CaptureScreenshot("/tmp/shots/Screen.png"));
        Assert.Equal(["/tmp/shots/Screen.png"], platform.Screenshots);
    }
}
