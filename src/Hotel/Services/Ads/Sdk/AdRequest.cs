namespace Hotel.Services.Ads.Sdk;

/// <summary>The options of one load request. The house network needs none; the type keeps the call shape.</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();
}
