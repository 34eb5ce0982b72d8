namespace Hotel.Services.Ads;

/// <summary>
/// The outcome of fetching the advertising configuration. <see cref="Success"/>: the document arrived
/// (<see cref="Body"/>); <see cref="Config"/> is its parsed form, null when it is not a usable document.
/// Otherwise <see cref="Error"/> says why the download failed.
/// </summary>
public readonly record struct AdConfigDownload(bool Success, string Body, AdsConfig? Config, string Error);
