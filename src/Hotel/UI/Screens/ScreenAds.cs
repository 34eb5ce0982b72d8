namespace Hotel.UI.Screens;

/// <summary>The advertising manager as the screens see it; none is ready until the advertising service sets one.</summary>
public static class ScreenAds
{
    private static IScreenAds _current = new NoScreenAds();

    public static IScreenAds Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
