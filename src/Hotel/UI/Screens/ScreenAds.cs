namespace Hotel.UI.Screens;

/// <summary>The advertising manager as the screens see it: the running one, unless a test puts its own in.</summary>
public static class ScreenAds
{
    private static readonly Engine.Core.WorldLocal<IScreenAds> Ads = new(static () => new AdmanagerScreenAds(), keptByReset: true);

    /// <summary>The current world's.</summary>
    public static IScreenAds Current
    {
        get => Ads.Value;
        set => Ads.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
