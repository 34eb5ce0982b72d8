namespace Hotel.Services;

/// <summary>The advertising manager the running game uses; none (a silent stand-in) until one is set.</summary>
public static class Advertising
{
    private static readonly Engine.Core.WorldLocal<IAdvertising> Managers = new(static () => new NoAdvertising());

    /// <summary>The current world's manager.</summary>
    public static IAdvertising Current
    {
        get => Managers.Value;
        set => Managers.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
