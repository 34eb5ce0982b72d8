namespace Hotel.UI.Screens;

/// <summary>The advertising manager as the screens see it: the running one, unless a test puts its own in.</summary>
public static class ScreenAds
{
    private static IScreenAds _current = new AdmanagerScreenAds();

    public static IScreenAds Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
