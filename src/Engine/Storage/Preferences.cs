using Engine.Core;

namespace Engine.Storage;

/// <summary>The store the current world's game reads and writes; the host sets it before the game starts.</summary>
public static class Preferences
{
    public static IPreferenceStore Store
    {
        get => World.Current.Store ?? throw new InvalidOperationException("No preference store has been set up.");
        set => World.Current.Store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool IsSet => World.Current.Store != null;
}
