namespace Hotel.Services.Ads.Sdk;

/// <summary>Codes of <see cref="AdError"/>.</summary>
public static class AdErrorCode
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NoFill = 3;

    /// <summary>The ad was already shown once; a full-screen ad shows at most once.</summary>
    public const int AdReused = 10;

    /// <summary>The ad was destroyed.</summary>
    public const int AdDestroyed = 11;

    /// <summary>Another full-screen ad is on screen.</summary>
    public const int AnotherAdShowing = 12;

    /// <summary>Nothing on this device can present the ad now.</summary>
    public const int CannotPresent = 13;
}
