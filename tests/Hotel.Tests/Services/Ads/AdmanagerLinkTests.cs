/*
 * Covers the two manager calls that send the player out of the game: the privacy policy, whose
 * address comes from the downloaded document, and the store page, built from the application
 * identifier. The headless platform records the addresses it is given instead of opening them, so
 * the tests compare those records and the warnings.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Hotel.Services.Ads;

namespace Hotel.Tests.Services.Ads;

public sealed class AdmanagerLinkTests : AdmanagerFixture
{
    [Theory]
    [InlineData("https://hotelkeeper.example/privacy", true)]
    [InlineData("http://hotelkeeper.example/privacy?lang=en", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://settings#Intent;end", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void ThePrivacyPolicyOpensOnlyHttpAndHttpsAddressesAndRefusesOthersWithOneWarning(string address, bool opens)
    {
        var manager = StartWith(Document(privacy: address));

        manager.PrivacyPolicy();

        // An accepted address reaches the platform unchanged, query included.
        Assert.Equal(opens ? [address] : [], PlatformStub.OpenedUrls);
        // Refused before it reaches the platform: no second line from there.
        Assert.Empty(PlatformStub.RefusedUrls);
        var warnings = Log.Messages(LogLevel.Warning).ToList();
        if (opens) Assert.Empty(warnings);
        else Assert.StartsWith("Privacy policy not opened: ", Assert.Single(warnings));
    }

    [Fact]
    public void WithoutAConfigurationThePrivacyPolicyOpensNothing()
    {
        // One frame starts the manager, but no document has been served to the fake client, so
        // config is still null.
        var manager = AddManager();
        Host.RunFrame();

        manager.PrivacyPolicy();

        Assert.Empty(PlatformStub.OpenedUrls);
        Assert.Single(Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("com.hotelkeeper.game", "com.hotelkeeper.game")]
    [InlineData("com.x&id=com.evil", "com.x%26id%3Dcom.evil")]
    [InlineData("a b/c?d#e", "a%20b%2Fc%3Fd%23e")]
    public void RateUsOpensTheStorePageWithTheApplicationIdentifierEscaped(string identifier, string escaped)
    {
        // Replaces the fixture's platform to set the identifier, hence the local variable for
        // reading its records. The fixture's Dispose puts back the platform from before the test.
        Platform.Current = new HeadlessPlatform(applicationIdentifier: identifier);
        var platform = (HeadlessPlatform)Platform.Current;
        var manager = AddManager();

        manager.RateUs();

        var url = Assert.Single(platform.OpenedUrls);
        Assert.Equal(Admanager.StoreDetailsAddress + escaped, url);
        var uri = new Uri(url);
        Assert.Equal("/store/apps/details", uri.AbsolutePath);
        // In the second row "&" becomes %26 and "=" becomes %3D, so the whole identifier stays the
        // value of one id parameter.
        Assert.Equal("?id=" + escaped, uri.Query);
        Assert.Equal(identifier, Uri.UnescapeDataString(uri.Query["?id=".Length..]));
    }
}
