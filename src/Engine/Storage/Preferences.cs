namespace Engine.Storage;

/// <summary>The store the running game reads and writes; the host sets it before the game starts.</summary>
public static class Preferences
{
    private static IPreferenceStore? _store;

    public static IPreferenceStore Store
    {
        get => _store ?? throw new InvalidOperationException("No preference store has been set up.");
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsSet => _store != null;
}
