using Engine.Storage;

namespace Hotel.Services.Settings;

/// <summary>
/// Switches of play kept in the preference store (1 on, 0 off; a missing entry is on), for the settings screen
/// to show and change. Like the sound switches they are written without a flush of their own.
/// </summary>
public static class PlayPreferences
{
    /// <summary>Whether the camera turns 45° to the side near places that ask for it.</summary>
    public const string CameraSideTurnsKey = "cameraSideTurns";

    public static bool CameraSideTurns
    {
        get => Preferences.Store.GetInt(CameraSideTurnsKey, 1) != 0;
        set => Preferences.Store.SetInt(CameraSideTurnsKey, value ? 1 : 0);
    }
}
