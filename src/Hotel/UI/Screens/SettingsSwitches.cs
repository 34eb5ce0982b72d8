namespace Hotel.UI.Screens;

/// <summary>The switches the settings panel binds to; the sound service replaces the store-backed default.</summary>
public static class SettingsSwitches
{
    private static ISettingsSwitches _current = new PreferenceSettingsSwitches();

    public static ISettingsSwitches Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
