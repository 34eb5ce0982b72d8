using Engine.Assets;
using Engine.Net;

namespace Hotel.Services.Ads;

/// <summary>
/// Where the advertising configuration comes from: the environment variable
/// <see cref="JsonUrlVariable"/> when it is set, else the document shipped as <c>content/ads.json</c>.
/// </summary>
public static class AdsSettings
{
    public const string JsonUrlVariable = "HOTEL_KEEPER_ADS_URL";
    public const string ContentFileName = "ads.json";

    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The file: address of the shipped document in the content folder.</summary>
    public static string DefaultJsonUrl => new Uri(Path.Combine(Assets.ContentRoot, ContentFileName)).AbsoluteUri;

    /// <summary>The configuration address of this run.</summary>
    public static string JsonUrl => ResolveJsonUrl(Environment.GetEnvironmentVariable);

    public static string ResolveJsonUrl(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var chosen = environment(JsonUrlVariable)?.Trim();
        return string.IsNullOrEmpty(chosen) ? DefaultJsonUrl : chosen;
    }

    /// <summary>The downloader of the configuration: http, https and file: addresses, 10 s at most.</summary>
    public static IHttpText CreateHttp() => new HttpText(DownloadTimeout);
}
