using Hotel.Core.Listeners;

namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// An ad handle of the house network. Its events are raised on the main thread, from the frame loop; a
/// destroyed ad raises nothing more. A handler that throws is logged and the other handlers still run.
/// </summary>
public abstract class Ad
{
    private protected Ad(AdNetwork network, AdKind kind, string adUnitId)
    {
        Network = network;
        Kind = kind;
        AdUnitId = adUnitId;
    }

    public AdNetwork Network { get; }

    public AdKind Kind { get; }

    public string AdUnitId { get; }

    /// <summary>The creative this ad shows; null until it is loaded.</summary>
    public HouseAd? Creative { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal ResponseInfo? Response { get; set; }

    /// <summary>Raised once per impression with what it earned.</summary>
    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    /// <summary>Which unit and creative served this ad; null before it is loaded.</summary>
    public ResponseInfo? GetResponseInfo() => Response;

    internal void Raise(in PendingAdEvent e)
    {
        if (IsDestroyed) return;
        switch (e.Kind)
        {
            case AdEventKind.Paid: OnAdPaid.SafeInvoke(e.Value); break;
            case AdEventKind.ImpressionRecorded: OnAdImpressionRecorded.SafeInvoke(); break;
            case AdEventKind.Clicked: OnAdClicked.SafeInvoke(); break;
            case AdEventKind.FullScreenOpened: OnAdFullScreenContentOpened.SafeInvoke(); break;
            case AdEventKind.FullScreenClosed: OnAdFullScreenContentClosed.SafeInvoke(); break;
            default: RaiseOwn(e); break;
        }
    }

    /// <summary>Raises the events only this kind of ad has.</summary>
    private protected abstract void RaiseOwn(in PendingAdEvent e);
}
