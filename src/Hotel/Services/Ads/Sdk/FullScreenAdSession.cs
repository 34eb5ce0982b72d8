namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// One full-screen ad on screen: its countdown in unscaled time and whether the viewer may close it yet.
/// The countdown runs from the frame after it goes on screen; reaching its end counts as watched to the end.
/// </summary>
public sealed class FullScreenAdSession
{
    private readonly AdNetwork _network;

    internal FullScreenAdSession(AdNetwork network, Ad ad, HouseAd creative, float durationSeconds, float closeAfterSeconds,
        Action<Reward>? onReward)
    {
        _network = network;
        Ad = ad;
        Creative = creative;
        DurationSeconds = durationSeconds;
        CloseAfterSeconds = Math.Min(closeAfterSeconds, durationSeconds);
        OnReward = onReward;
        IsOpen = true;
    }

    /// <summary>The ad on screen; for a clicked banner, the banner whose page is open.</summary>
    public Ad Ad { get; }

    public AdKind Kind => Ad.Kind;

    public HouseAd Creative { get; }

    public float DurationSeconds { get; }

    /// <summary>Seconds after which the close button may appear.</summary>
    public float CloseAfterSeconds { get; }

    public float ElapsedSeconds { get; private set; }

    public float RemainingSeconds => Math.Max(0f, DurationSeconds - ElapsedSeconds);

    /// <summary>The whole seconds a countdown shows (3, 2, 1, then 0).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(RemainingSeconds);

    /// <summary>Whether the viewer watched it to the end.</summary>
    public bool IsFinished { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>Whether the close button may be shown and used now. A rewarded ad may be closed early, forfeiting its reward.</summary>
    public bool CanClose => IsOpen && (IsFinished || ElapsedSeconds >= CloseAfterSeconds);

    internal Action<Reward>? OnReward { get; }

    /// <summary>The viewer clicked the ad.</summary>
    public void Click()
    {
        if (IsOpen) _network.SessionClicked(this);
    }

    /// <summary>The viewer asks to close it; refused (false) before the close button may appear.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsOpen = false;
        _network.SessionClosed(this);
        return true;
    }

    internal void Advance(float seconds)
    {
        if (!IsOpen || IsFinished) return;
        if (seconds > 0f) ElapsedSeconds += seconds;
        if (ElapsedSeconds >= DurationSeconds) Finish();
    }

    /// <summary>Runs the countdown to its end at once (the headless presenter's viewer who watches it all).</summary>
    internal void WatchToEnd()
    {
        if (!IsOpen || IsFinished) return;
        ElapsedSeconds = DurationSeconds;
        Finish();
    }

    internal void TakeDown() => IsOpen = false;

    private void Finish()
    {
        IsFinished = true;
        _network.SessionFinished(this);
    }
}
