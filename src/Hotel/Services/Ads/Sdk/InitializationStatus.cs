namespace Hotel.Services.Ads.Sdk;

/// <summary>Handed to the completion of <see cref="MobileAds.Initialize"/>.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool isReady) => IsReady = isReady;

    public bool IsReady { get; }
}
