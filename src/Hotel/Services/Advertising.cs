namespace Hotel.Services;

/// <summary>The advertising manager the running game uses; none (a silent stand-in) until one is set.</summary>
public static class Advertising
{
    private static IAdvertising _current = new NoAdvertising();

    public static IAdvertising Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
