namespace Hotel.Services.Ads.Sdk;

/// <summary>A load request waiting for its delay to pass.</summary>
internal sealed class PendingLoad
{
    public PendingLoad(AdKind kind, string adUnitId, double dueAt, Delegate? callback, ScreenOrientation orientation, BannerView? banner)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        DueAt = dueAt;
        Callback = callback;
        Orientation = orientation;
        Banner = banner;
    }

    public AdKind Kind { get; }
    public string AdUnitId { get; }

    /// <summary>Unscaled game time at which the request completes.</summary>
    public double DueAt { get; }

    /// <summary>The completion of a full-screen load, typed by <see cref="Kind"/>; null for a banner.</summary>
    public Delegate? Callback { get; }

    public ScreenOrientation Orientation { get; }
    public BannerView? Banner { get; }
}
