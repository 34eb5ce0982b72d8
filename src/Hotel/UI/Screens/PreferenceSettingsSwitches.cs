using Engine.Storage;

namespace Hotel.UI.Screens;

/// <summary>
/// The three switches kept straight in the preference store: 1 is on and a missing entry counts as on.
/// Writes are not flushed here; the game model's next save (or the exit) flushes them.
/// </summary>
public sealed class PreferenceSettingsSwitches : ISettingsSwitches
{
    public const string SoundKey = "soundMuted";
    public const string MusicKey = "musicMuted";
    public const string VibrationKey = "vibrationMuted";

    public bool IsSoundOn => Read(SoundKey);

    public bool IsMusicOn => Read(MusicKey);

    public bool IsVibrationOn => Read(VibrationKey);

    public void OnSoundButtonPress() => Flip(SoundKey);

    public void OnMusicButtonPress() => Flip(MusicKey);

    public void OnVibrationButtonPress() => Flip(VibrationKey);

    private static bool Read(string key) => Preferences.Store.GetInt(key, 1) == 1;

    private static void Flip(string key) => Preferences.Store.SetInt(key, Read(key) ? 0 : 1);
}
