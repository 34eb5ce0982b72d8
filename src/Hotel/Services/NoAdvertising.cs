namespace Hotel.Services;

/// <summary>The game without advertisements: every request is quietly dropped.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public void OnShowBanner()
    {
    }

    public void StartPeriodicInterstitials()
    {
    }
}
