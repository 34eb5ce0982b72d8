namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// Timing, values and rewards of the house network. Changes apply to later loads and shows. Every
/// duration is in seconds of unscaled game time.
/// </summary>
public sealed class AdNetworkOptions
{
    private float _loadDelaySeconds = 0.5f;
    private float _interstitialSeconds = 5f;
    private float _interstitialCloseAfterSeconds = 3f;
    private float _rewardedSeconds = 10f;
    private float _appOpenSeconds = 4f;
    private float _appOpenCloseAfterSeconds;

    /// <summary>Time from a load request to its completion.</summary>
    public float LoadDelaySeconds
    {
        get => _loadDelaySeconds;
        set => _loadDelaySeconds = Checked(value);
    }

    public float InterstitialSeconds
    {
        get => _interstitialSeconds;
        set => _interstitialSeconds = Checked(value);
    }

    public float InterstitialCloseAfterSeconds
    {
        get => _interstitialCloseAfterSeconds;
        set => _interstitialCloseAfterSeconds = Checked(value);
    }

    /// <summary>How long a rewarded ad must be watched to earn its reward.</summary>
    public float RewardedSeconds
    {
        get => _rewardedSeconds;
        set => _rewardedSeconds = Checked(value);
    }

    public float AppOpenSeconds
    {
        get => _appOpenSeconds;
        set => _appOpenSeconds = Checked(value);
    }

    public float AppOpenCloseAfterSeconds
    {
        get => _appOpenCloseAfterSeconds;
        set => _appOpenCloseAfterSeconds = Checked(value);
    }

    /// <summary>Units whose identifier contains this text (any case) never fill, so a waterfall can be watched.</summary>
    public string FailingUnitMarker { get; set; } = "fail";

    public string CurrencyCode { get; set; } = "USD";

    public long BannerValueMicros { get; set; } = 1_500;
    public long InterstitialValueMicros { get; set; } = 12_000;
    public long RewardedValueMicros { get; set; } = 25_000;
    public long AppOpenValueMicros { get; set; } = 8_000;

    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 50;

    public long ValueMicros(AdKind kind) => kind switch
    {
        AdKind.Banner => BannerValueMicros,
        AdKind.Interstitial => InterstitialValueMicros,
        AdKind.Rewarded => RewardedValueMicros,
        _ => AppOpenValueMicros,
    };

    private static float Checked(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A duration must be a finite number of seconds, 0 or more.");
        return seconds;
    }
}
